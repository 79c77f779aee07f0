using System.Collections;

namespace CobbleRoll.Game;

/// <summary>
/// The achievement bar: turns add steps, and at 25, 50, 75 and 100 a box opens the reward layer's achievement scene. While a
/// box is pending the turn is not over. Its waits run on the persistent host, so a hidden bar still counts and ends turns.
/// </summary>
public sealed class UIArchivement : Component
{
    public static UIArchivement? I { get; private set; }

    public float fillSpeed = 0.2f;
    public readonly int[] steps = [25, 50, 75, 100];
    public Image?[] images = new Image?[4];
    public ParticleSystem?[] pss = new ParticleSystem?[4];
    public Animator?[] animators = new Animator?[4];
    public readonly bool[] stepsOpened = new bool[4];
    public Sprite? boxSprite, boxOpenedSprite, cashSprite;
    public Image? fill;
    public ParMove? particleMove;
    public Material? cashMaterial, coinMaterial, moneyMaterial;
    public bool fBig;
    public int nImage;
    public bool fResult;
    public int rewardType = 2;
    public int addStep;
    public float nextStep;

    float Fill
    {
        get => fill?.FillAmount ?? 0;
        set
        {
            if (fill is not null)
                fill.FillAmount = value;
        }
    }

    protected override void Created()
    {
        I = this;
        InitStep();
    }

    protected override void Destroyed()
    {
        if (I == this)
            I = null;
    }

    static void Unlock()
    {
        if (UIBasicsMa.GetUI<UIGame>() is { } game)
            game.isDiceLock = false;
    }

    /// <summary>
    /// The boxes of this cycle whose claim went to the server, one bit a box, kept beside the progress: a box reached and not
    /// claimed is still pending after a restart. A file from before it was kept counts every reached box as claimed.
    /// </summary>
    public const string ClaimedKey = "archiveClaimedI";

    static Preferences Store => World.Current.Services.Preferences;

    /// <summary>A box is reached and not opened: its achievement scene is still to come.</summary>
    public bool Pending => FirstPending() >= 0;

    int FirstPending()
    {
        for (var i = 0; i < 4; i++)
            if (PlayerData.I.ArchiveStep >= steps[i] && !stepsOpened[i])
                return i;
        return -1;
    }

    /// <summary>Stores the opened boxes, and <paramref name="claiming"/> with them.</summary>
    void Claimed(int claiming = -1)
    {
        var bits = claiming >= 0 ? 1 << claiming : 0;
        for (var i = 0; i < 4; i++)
            if (stepsOpened[i])
                bits |= 1 << i;
        Store.SetInt(ClaimedKey, bits);
    }

    public void InitStep()
    {
        var data = PlayerData.I;
        if (Store.HasKey(ClaimedKey))
        {
            var bits = Store.GetInt(ClaimedKey);
            // The last box claimed ends its cycle: the restart's two changes go to the disk together, but a file may hold one.
            if ((bits & 8) != 0)
            {
                if (data.ArchiveStep >= 100)
                    data.ArchiveStep -= 100;
                bits = 0;
            }
            // At most the last box is pending.
            if (data.ArchiveStep >= 200)
                data.ArchiveStep = 100 + data.ArchiveStep % 100;
            for (var i = 0; i < 4; i++)
                stepsOpened[i] = (bits & (1 << i)) != 0 && data.ArchiveStep >= steps[i];
        }
        else
        {
            data.ArchiveStep %= 100;
            for (var i = 0; i < 4; i++)
                stepsOpened[i] = data.ArchiveStep >= steps[i];
        }
        Claimed();
        Fill = Math.Min(data.ArchiveStep, 100) / 100f;
        for (var i = 0; i < 4; i++)
            if (images[i] is { } image)
                image.Sprite = stepsOpened[i] ? boxOpenedSprite : boxSprite;
    }

    public void Add(int n)
    {
        Earn(n);
        Advance(n);
    }

    /// <summary>The steps are the player's at once, stored with what earned them; the bar shows them with <see cref="Advance"/>.</summary>
    public void Earn(int n) => PlayerData.I.ArchiveStep += n;

    /// <summary>The bar fills by steps already earned, and opens a box they reached or ends the turn.</summary>
    public void Advance(int n)
    {
        addStep = n;
        if (Pending)
            CoroutineTool.I.AddWait(_ => CoroutineTool.I.StartRoutine(Show()), 1.2f);
        else
            Unlock();
    }

    protected override void Step()
    {
        if (addStep > 0)
        {
            nextStep = PlayerData.I.ArchiveStep / 100f;
            addStep = 0;
        }
        if (nextStep <= Fill)
            return;
        Fill = Math.Min(nextStep, Fill + World.Current.Time.DeltaTime * fillSpeed);
        if (Fill >= NextOpen())
        {
            nextStep = 0;
            animators[nImage]?.Play("boxOpenScale");
            AudioMa.PlayAudio("Audio/achievementBox");
            pss[nImage]?.Play();
        }
    }

    float NextOpen()
    {
        for (var i = 0; i < 4; i++)
        {
            if (!stepsOpened[i])
            {
                nImage = i;
                return steps[i] / 100f;
            }
        }
        return 1;
    }

    public IEnumerator Show()
    {
        yield return null;
        var box = FirstPending();
        if (box < 0)
        {
            Unlock();
            fResult = false;
            yield break;
        }
        nImage = box;
        fBig = box == 3;
        if (!fBig && images[box] is { } image)
            image.Sprite = boxOpenedSprite;
        // The claim may pay as it leaves: the box counts as claimed on the disk before, so that no start pays it twice.
        Claimed(box);
        Store.Flush();
        ZVSDK.Achievement.Show(fBig, OnAchievement, new ViewImp(SceneType.ScoreArchivement, 0));
    }

    void OnAchievement(AchievementBackData back)
    {
        stepsOpened[nImage] = true;
        fResult = true;
        rewardType = back.reward?.type ?? 2;
        RefreshUI(back.rewardIcon == 1);
        Unlock();
    }

    public IEnumerator RestartStep()
    {
        if (fBig)
        {
            Fill = 0;
            addStep = 0;
            PlayerData.I.ArchiveStep -= 100;
            for (var i = 0; i < 3; i++)
            {
                if (images[i] is { } image)
                    image.Sprite = boxSprite;
                stepsOpened[i] = false;
            }
            stepsOpened[3] = false;
            fBig = false;
            Claimed();
        }
        CoroutineTool.I.StartRoutine(KeepAdd());
        yield return null;
    }

    IEnumerator KeepAdd()
    {
        yield return null;
        if (Fill < PlayerData.I.ArchiveStep / 100f)
        {
            addStep = 1;
            CoroutineTool.I.AddWait(_ => CoroutineTool.I.StartRoutine(Show()), 1.2f);
        }
    }

    public void PlayParticle()
    {
        if (!fResult || particleMove is null || images[nImage] is not { } box)
            return;
        AudioMa.PlayAudio("Audio/mega_win_coins");
        if (particleMove.Node.Parent is { } mover)
            mover.Transform.Position = box.Transform.Position;
        var game = UIBasicsMa.GetUI<UIGame>();
        var panel = game?.mBalanceView?.GetComponent<ZVBalanceView>();
        var (material, target) = rewardType switch
        {
            0 => (coinMaterial, panel?.coinAmount),
            8 => (moneyMaterial, panel?.moneyAmount),
            _ => (cashMaterial, game?.mCashText),
        };
        if (target is null)
            return;
        if (particleMove.GetComponent<ParticleSystem>() is { } particles)
            particles.Material = material;
        particleMove.SetTarget(target.Rect);
        particleMove.Play();
    }

    public void ArchivementShowFail()
    {
        stepsOpened[nImage] = true;
        rewardType = 0;
        fResult = true;
    }

    public void RefreshUI(bool hasCash)
    {
        if (images[3] is { } last)
            last.Sprite = hasCash ? cashSprite : boxSprite;
    }

    public void Deduct(int n) => PlayerData.I.ArchiveStep -= n;

    /// <summary>The level-pass box's ten steps, once its scene has had time to open.</summary>
    public IEnumerator AddArchieveAfterPass()
    {
        yield return new WaitSeconds(3.5f);
        Add(10);
    }

    /// <summary>Plays the reward flight for a given result and reward kind.</summary>
    public void TestPlayParticle(bool result, int type)
    {
        fResult = result;
        rewardType = type;
        PlayParticle();
    }

    /// <summary>Plays the reached-box animation on the first box.</summary>
    public void TEST() => animators[0]?.Play("boxOpenScale");
}

/// <summary>Pulls every live particle of its system a fixed share of the way to a target each frame, so a burst flies into a counter.</summary>
public sealed class ParMove : Component
{
    public ParticleSystem? par;
    public Particle[] arrPar = [];
    public int arrCount;
    public RectTransform? target;
    public float speed = 0.1f;

    protected override void Created() => Init();

    void Init()
    {
        if (par is not null)
            return;
        par = GetComponent<ParticleSystem>();
        if (par is not null)
            arrPar = new Particle[par.MaxParticles];
    }

    public void SetTarget(RectTransform? to)
    {
        Init();
        target = to;
        if (par is not null && to is not null)
        {
            Log.Info("ParMove target " + to.Transform.Position);
            par.SimulationSpace = SimulationSpace.Target;
            par.CustomSpace = to;
        }
    }

    public void Play()
    {
        if (par is null)
            return;
        if (par.IsPlaying)
            par.Stop();
        par.Play(true);
    }

    protected override void Step()
    {
        if (target is null || par is null || !par.IsPlaying)
            return;
        arrCount = par.GetParticles(arrPar);
        for (var i = 0; i < arrCount; i++)
            arrPar[i].Position = Vector3.Lerp(arrPar[i].Position, Vector3.Zero, speed);
        par.SetParticles(arrPar, arrCount);
    }
}
