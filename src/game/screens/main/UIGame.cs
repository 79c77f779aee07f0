/*
 * Runs the board screen's turn. A press of the dice sets the lock, picks a number and lets the die
 * tumble, then spends a die and moves the piece. The lock outlives that move: the achievement bar
 * releases it once no box is pending, or this screen does when the turn breaks off. Beside the
 * turn, Step compares the last seen balances with PlayerData each frame and animates the
 * difference, so other code only has to change PlayerData. Which entrances show depends on the
 * reward layer: InitSDKResult hides them until it is ready, then asks for switches and gifts,
 * whose callbacks finish the setup.
 */
using System.Collections;
using System.Globalization;
using Newtonsoft.Json;

namespace CobbleRoll.Game;

/// <summary>
/// The main board screen: counters, the dice button with its lock and refill countdown, the cash fly effect, the cloud
/// curtain and the reward entrances.
/// </summary>
public sealed class UIGame : BaseBasicsUI
{
    public Text? mDiceTimeTxt;
    public Button? mBtnDice;
    public Text? mDiceTxt;
    public Button? mBtnSet, mBtnShop, mBtnCollect, mBtnBuilding;
    public Text? mCoinText, mCashText, mDollarFloatText;
    public Button? mBtnSign, mBtnInvite, mBtnTimingReward, mBtnCustom;
    public Node? mOrigin;
    public Image? mLeftCloud, mRightCloud;
    public Node? mOriginLeft, mOriginRight, mFarLeft, mFarRight;
    public Node? mBalanceView;
    /// <summary>
    /// Made in OnInit and driven by the shared seconds beat through BeatDiceTimer; a beat that
    /// comes before OnInit does nothing.
    /// </summary>
    public FloatTimeCounter? diceTimer;
    /// <summary>
    /// The resting place of the floating cash text, read in Started. Each flight starts from it and
    /// returns to it.
    /// </summary>
    public Vector3 originDollarPos;
    /// <summary>
    /// The balances Step last saw, not the player's real ones. A difference from PlayerData is what
    /// starts a counter animation, so writing here changes no balance.
    /// </summary>
    public int diamond, dollar;
    /// <summary>
    /// True from the press until the turn is over, which is longer than IsRolling. A path that ends
    /// a turn must clear it, or CanRoll stays false and the dice button is dead.
    /// </summary>
    public bool isDiceLock;
    public UIArchivement? uiArchivement;
    public bool levelSwitchOn;
    public bool timeingRewardOpen;

    /// <summary>The burst of the latest fly effect, its particles as they were read, how many, and where it flies to.</summary>
    public ParticleSystem? ps;
    /// <summary>
    /// Made anew for each burst with the size its particle count had at that moment; only the first
    /// arrCount entries hold particles.
    /// </summary>
    public Particle[] pList = [];
    public int arrCount;
    public Vector3 perTarget;

    /// <summary>A roll was pressed and its die is still tumbling: the piece has not started yet.</summary>
    public bool IsRolling { get; private set; }

    int spinBeats;
    Sequence? spinPulse;

    /// <summary>
    /// One item of the arrays that OnSwitches parses; an open of 1 or more turns the named feature
    /// on.
    /// </summary>
    public sealed class RewardSwitch
    {
        public string? game;
        public int open;
    }

    protected override void Created()
    {
        mBtnDice?.OnClick.AddListener(OnClickBtnDice);
        mBtnSet?.OnClick.AddListener(() => { Track("setup_click"); UIBasicsMa.ShowUI("UISet", null); RemoveFloating(); Tap(); });
        mBtnShop?.OnClick.AddListener(() => { UIBasicsMa.ShowUI("UIShop", null); RemoveFloating(); Tap(); Track("shop_show_click"); });
        mBtnCustom?.OnClick.AddListener(() => { Tap(); ZVSDK.Customer.Send("Cobble Roll 1.0", "", null); });
        mBtnCollect?.OnClick.AddListener(() => { Track("spin_btn_click"); UIBasicsMa.ShowUI("UILuckySpin", null); RemoveFloating(); Tap(); });
        mBtnBuilding?.OnClick.AddListener(() => { GameUtil.I?.HideGuideMask(); RemoveFloating(); Track("click_doll"); UIBasicsMa.ShowUI("UIAnimals", null); Tap(); });
        mBtnSign?.OnClick.AddListener(() => { Tap(); ZVSDKManager.I.Show(SceneType.SIGNIN, 0); });
        mBtnTimingReward?.OnClick.AddListener(() => { Tap(); Track("timing_icon_click"); UIBasicsMa.ShowUI("UITimingReward", null); RemoveFloating(); });
        mBtnInvite?.OnClick.AddListener(() => { ZVSDKManager.I.Show(SceneType.INVITE, 0); Tap(); });
        // Registered as named methods, not lambdas, so that Destroyed can take the very same
        // handlers off again.
        EventStrMa.Register("GetCoin", PlayCoinEffect);
        EventStrMa.Register("GetDollar", PlayDollarEffect);
        EventStrMa.Register("AddArchive", AddArchive);
        // Starting from the stored balances keeps the first Step from seeing a change and playing
        // a gain that never happened.
        diamond = PlayerData.I.Diamond;
        dollar = PlayerData.I.Dollar;
        SetText(mCoinText, TextFormatTool.FormatM(diamond));
        SetText(mCashText, TextFormatTool.FormatDollar(dollar));
        mDollarFloatText?.Node.SetActive(false);
        mBtnBuilding?.Node.SetActive(false);
        InitSDKResult();
        SetKeysText();
    }

    protected override void Destroyed()
    {
        EventStrMa.Unregister("GetCoin", PlayCoinEffect);
        EventStrMa.Unregister("GetDollar", PlayDollarEffect);
        EventStrMa.Unregister("AddArchive", AddArchive);
    }

    protected override void Started()
    {
        if (mDollarFloatText is not null)
            originDollarPos = mDollarFloatText.Transform.Position;
        // The refill countdown changes its text on the beat that every other countdown on the screen shares.
        World.Current.Seconds.Add(this, BeatDiceTimer);
        World.Current.Seconds.Add(this, SpinPulse);
    }

    void BeatDiceTimer() => diceTimer?.Beat();

    public override bool OnInit(object? arg)
    {
        diceTimer = new FloatTimeCounter(1, UpdateNextDice);
        AudioMa.PlayAudio("Audio/bgm", true);
        return true;
    }

    public override void OnUIRefresh(object? arg)
    {
        base.OnUIRefresh(arg);
        SetDiceText();
    }

    static void Tap() => AudioMa.PlayAudio("Audio/GuiTap");

    static void Track(string name) => ZVSDKManager.I.Track(name, "");

    /// <summary>
    /// Takes the bubble and the floating gift off the board. They float above every board window, so whatever opens one
    /// removes them; the next roll brings them back.
    /// </summary>
    public static void RemoveFloating()
    {
        ZVSDKManager.I.Remove(SceneType.BUBBLE);
        ZVSDKManager.I.Remove(SceneType.FLOAT);
    }

    /// <summary>
    /// Writes only on a difference, so callers may repeat the same content, every frame of a tween
    /// for instance, without touching the text component.
    /// </summary>
    static void SetText(Text? text, string content)
    {
        if (text is not null && text.Content != content)
            text.Content = content;
    }

    /// <summary>Whether a press of the dice would roll now: a piece standing still, the curtain open, no turn under way.</summary>
    public bool CanRoll => Role.I is { isMoveState: false, IsStarting: false } && mLeftCloud?.Node.ActiveInScene != true && !isDiceLock && !IsRolling
        && LevelLoad.I?.IsLoading != true;

    public void OnClickBtnDice()
    {
        var data = PlayerData.I;
        // Checked before CanRoll, so with no dice left a press opens the shop even while a turn is
        // still running.
        if (data.DiceNum <= 0)
        {
            Track("dice_fail");
            UIBasicsMa.ShowUI("UIShop", null);
            RemoveFloating();
            return;
        }
        if (!CanRoll)
            return;
        // Locked before anything else starts, so a second press during the turn fails CanRoll. The
        // die itself is not spent here but in Roll, when the tumble ends.
        isDiceLock = true;
        TurnSave.Begin();
        ZVSDKManager.I.Show(SceneType.BUBBLE, 0);
        ZVSDKManager.I.Show(SceneType.FLOAT, 0);
        AudioMa.PlayAudio("Audio/dice");
        Tap();
        Roll(NextRoll(LevelLoad.I?.curLevelInfo?.diceNumAry));
    }

    /// <summary>The next roll: the level's fixed sequence walked by the saved index, or at random; a bad entry rolls at random.</summary>
    public static int NextRoll(string? sequence)
    {
        var data = PlayerData.I;
        var random = World.Current.Services.Random;
        if (string.IsNullOrEmpty(sequence))
            return random.Range(1, 7);
        // With "3_5_2" and a saved place of 1 the roll is 5 and the place becomes 2; a saved place
        // of 3 equals the length, so it goes back to 0 and rolls 3. The unsigned cast turns a
        // negative place into a huge number, so one comparison catches both ends.
        var entries = sequence.Split('_');
        // Past the end the sequence starts again; a place before its start is no place at all.
        if ((uint)data.DiceIndex >= (uint)entries.Length)
            data.DiceIndex = 0;
        int value;
        // Only the format is checked, not the range: an entry of "0" parses and is returned, and
        // Roll deals with a piece that does not start.
        if (!int.TryParse(entries[data.DiceIndex], NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            Log.Error("警告： 色子下标值" + data.DiceIndex + " 色子配置" + entries.Length);
            data.DiceIndex = 0;
            value = random.Range(1, 7);
        }
        // The place moves on when the number is chosen, before the die has landed or been spent.
        data.DiceIndex += 1;
        Log.Info("固定色子 " + value);
        return value;
    }

    public void Roll(int value)
    {
        IsRolling = true;
        DiceGame.I?.PlayDice(value);
        // The rest of the turn waits 1.5 seconds for the tumble. The piece is looked up after the
        // wait, because it may have gone in the meantime.
        CoroutineTool.I.AddWait(_ =>
        {
            IsRolling = false;
            Log.Info("色子的点数: " + value);
            if (Role.I is not { } piece)
            {
                // Without a piece the turn is dropped before Spend and before the count goes down,
                // so no die is lost.
                TurnSave.Abandon();
                isDiceLock = false;
                return;
            }
            // The die and the note of the turn reach the disk together.
            TurnSave.Spend();
            PlayerData.I.DiceNum -= 1;
            // The next line reads IsStarting straight away, so ForwardCell has to set it before it
            // returns; it is the only sign here that the move was accepted.
            piece.ForwardCell(value);
            if (!piece.IsStarting)
            {
                // No cell to go to (a roll of 0 from the fixed sequence, say): the turn ends and takes nothing.
                TurnSave.Abandon();
                isDiceLock = false;
                return;
            }
            // The lock stays on from here: the piece is moving, and whatever ends the turn later
            // releases it.
            ZVSDKManager.I.Track("dice_suc", value.ToString(CultureInfo.InvariantCulture));
            SetDiceText();
        }, 1.5f);
    }

    // The dice text is redrawn every frame, so it is made again only when the numbers change.
    (int Dice, int Cap) shownDice = (-1, -1);

    public void SetDiceText()
    {
        // Count and cap are compared as a pair, so a change of the cap alone also redraws. The
        // starting pair of -1 and -1 makes the first call draw.
        var dice = (PlayerData.I.DiceNum, DefineLopkin.GetDiceMaxNum());
        if (dice == shownDice)
            return;
        shownDice = dice;
        SetText(mDiceTxt, dice.Item1 == 0 ? $"<color=red>{dice.Item1}</color>/{dice.Item2}" : $"{dice.Item1}/{dice.Item2}");
    }

    public void SetKeysText()
    {
        if (mBtnCollect?.Node.Find("Badge/Keynum")?.GetComponent<Text>() is not { } keys)
            return;
        // The text was found under "Badge/Keynum", so its parent, the badge, exists, which is why
        // the null check is waived below.
        keys.Content = PlayerData.I.Keys.ToString(CultureInfo.InvariantCulture);
        // No badge for no keys.
        keys.Node.Parent!.SetActive(PlayerData.I.Keys > 0);
        if (PlayerData.I.Keys > 0)
            Pulse(keys.Transform).Play();
    }

    /// <summary>
    /// Grows to 1.1, shrinks to 0.9 and settles at 1, in 0.55 seconds altogether. It is returned
    /// unplayed, so that SpinPulse can keep its sequence before starting it.
    /// </summary>
    Sequence Pulse(Transform target) => Tween.Sequence()
        .Append(target.ScaleTo(new Vector3(1.1f, 1.1f, 1), 0.25f))
        .Append(target.ScaleTo(new Vector3(0.9f, 0.9f, 1), 0.15f))
        .Append(target.ScaleTo(Vector3.One, 0.15f)).Link(this);

    // Every fifth beat the spin button pulses, on the frame the countdowns change.
    void SpinPulse()
    {
        // Pulses on beats 5, 10, 15 and so on. The count is raised first in the condition, so it
        // advances even without a button.
        if (++spinBeats % 5 != 0 || mBtnCollect is null)
            return;
        if (spinPulse is null)
        {
            // Built once and kept, since later pulses restart this same sequence instead of making
            // a new one.
            spinPulse = Pulse(mBtnCollect.Transform).Keep();
            spinPulse.Play();
        }
        else
        {
            spinPulse.Restart();
        }
    }

    /// <summary>
    /// Runs once a beat. At 0 the countdown starts over and dice are added up to the cap: with a
    /// cap of 30 and 5 to add, 28 becomes 30. A count already above the cap is left alone, and the
    /// countdown keeps running at a full count too.
    /// </summary>
    public void UpdateNextDice()
    {
        var data = PlayerData.I;
        if (data.NextDiceTime <= 0)
        {
            data.NextDiceTime = DefineLopkin.GetDiceTime();
            var cap = DefineLopkin.GetDiceMaxNum();
            if (data.DiceNum < cap)
                data.DiceNum = Math.Min(cap, data.DiceNum + DefineLopkin.GetAddDice());
            SetDiceText();
        }
        // Shown before it is lowered: 125 reads as 2 and 5 and leaves 124. A stored 1 is still
        // shown, and the refill comes on the next beat.
        SetText(mDiceTimeTxt, i18n.t("1", (data.NextDiceTime / 60).ToString(CultureInfo.InvariantCulture),
            (data.NextDiceTime % 60).ToString(CultureInfo.InvariantCulture), ""));
        data.NextDiceTime -= 1;
    }

    protected override void Step()
    {
        var data = PlayerData.I;
        if (diamond != data.Diamond)
        {
            var total = data.Diamond;
            Tween.Value(diamond, total, 1.5f, _ => SetText(mCoinText, TextFormatTool.FormatM(total))).Link(this);
        }
        if (dollar != data.Dollar)
        {
            Tween.Value(dollar, data.Dollar, 1.5f, value => SetText(mCashText, TextFormatTool.FormatDollar(value))).Link(this);
            if (mDollarFloatText is not null && mCashText is not null)
            {
                var floating = mDollarFloatText;
                // The difference from the last seen cash: 500 before and 200 now gives -300, shown
                // with a minus sign.
                floating.Content = Gain(data.Dollar - dollar);
                floating.Node.SetActive(true);
                floating.Transform.Position = originDollarPos;
                floating.Transform.MoveTo(mCashText.Transform.Position, 1.5f).Link(this).OnComplete(() =>
                {
                    floating.Node.SetActive(false);
                    floating.Transform.Position = originDollarPos;
                });
            }
        }
        // Must follow both comparisons, as the tweens start from the old values. Storing the new
        // ones here makes each change animate once and not again on the next frame.
        diamond = data.Diamond;
        dollar = data.Dollar;
        SetDiceText();
    }

    public void PlayCoinEffect() => Fly("Prefabs/Particle/ParticleCoinFly", "coinBurst", "Prefabs/UI/Fx/UICoinAnima", mCoinText);

    public void PlayDollarEffect() => Fly("Prefabs/Particle/ParticleDollarFly", "DollarBurst", "Prefabs/UI/Fx/UIDollarAnima", mCashText);

    /// <summary>
    /// The burst name has to match a child of the particle prefab. If it does not, no icons fly,
    /// and the instance is only removed when its time is up.
    /// </summary>
    void Fly(string particlePath, string burstName, string iconPath, Text? target)
    {
        if (target is null || Resources.Load<Node>(particlePath) is not { } particles || Resources.Load<Node>(iconPath) is not { } icon)
            return;
        var instance = Node.Instantiate(particles, Node);
        instance.Transform.Position = mOrigin?.Transform.Position ?? Transform.Position;
        var burst = instance.Find(burstName)?.GetComponent<ParticleSystem>();
        burst?.Play();
        SceneObjectTool.SetAllLayer(instance, Layers.NameToLayer("UI"));
        StartRoutine(FlyIcons(instance, burst, icon, target.Transform.Position));
    }

    IEnumerator FlyIcons(Node instance, ParticleSystem? burst, Node icon, Vector3 to)
    {
        // Gives the burst half a second to emit; the particles alive at the end of it become the
        // icons.
        yield return new WaitSeconds(0.5f);
        if (burst is not null)
        {
            var random = World.Current.Services.Random;
            ps = burst;
            pList = new Particle[burst.ParticleCount];
            arrCount = burst.GetParticles(pList);
            perTarget = to;
            for (var i = 0; i < arrCount; i++)
            {
                var at = burst.ToWorld(pList[i].Position);
                var flier = Node.Instantiate(icon, Node);
                flier.Transform.Position = at;
                flier.Transform.LocalScale = Vector3.One;
                flier.Transform.MoveTo(to, random.Range(0.8f, 1.5f)).Delay(random.Range(0f, 0.5f)).Link(flier)
                    .OnComplete(() => Node.Destroy(flier));
            }
            // The icons now stand where the particles were, so the particles go at once and are
            // not seen twice.
            burst.Clear();
        }
        // The slowest icon needs 2 seconds, 0.5 of delay and 1.5 of flight, so all have landed by
        // then. They hang on this screen's node, not on the instance.
        yield return new WaitSeconds(3.5f);
        Node.Destroy(instance);
    }

    /// <summary>A cash cell's two steps, stored with its cash; the bar shows them a moment later.</summary>
    public void AddArchive()
    {
        // Earned before the wait, so the steps count even if the bar is gone when it ends. In that
        // case nobody else would end the turn, and the lock is released here.
        UIArchivement.I?.Earn(2);
        CoroutineTool.I.AddWait(_ =>
        {
            if (UIArchivement.I is { } bar)
                bar.Advance(2);
            else
                isDiceLock = false;
        }, 1.2f);
    }

    /// <summary>
    /// Puts the curtain shut in one frame, without a slide; CloseCloud is the animated way.
    /// </summary>
    public void OccludeCloud()
    {
        ShowClouds();
        if (mLeftCloud is not null && mOriginLeft is not null)
            mLeftCloud.Transform.Position = mOriginLeft.Transform.Position;
        if (mRightCloud is not null && mOriginRight is not null)
            mRightCloud.Transform.Position = mOriginRight.Transform.Position;
    }

    /// <summary>
    /// The dice stay blocked through the slide, because CanRoll needs the left cloud inactive and
    /// that happens only when its move completes. That one callback hides both clouds.
    /// </summary>
    public void OpenCloud()
    {
        ShowClouds();
        if (mRightCloud is not null && mFarRight is not null)
            mRightCloud.Transform.MoveTo(mFarRight.Transform.Position, 1).Ease(Ease.QuadIn).Link(this);
        if (mLeftCloud is not null && mFarLeft is not null)
            mLeftCloud.Transform.MoveTo(mFarLeft.Transform.Position, 1).Ease(Ease.QuadIn).Link(this).OnComplete(() =>
            {
                mLeftCloud.Node.SetActive(false);
                mRightCloud?.Node.SetActive(false);
            });
    }

    public void CloseCloud()
    {
        ShowClouds();
        if (mLeftCloud is not null && mFarLeft is not null && mOriginLeft is not null)
        {
            mLeftCloud.Transform.Position = mFarLeft.Transform.Position;
            mLeftCloud.Transform.MoveTo(mOriginLeft.Transform.Position, 1).Ease(Ease.QuadOut).Link(this);
        }
        if (mRightCloud is not null && mFarRight is not null && mOriginRight is not null)
        {
            mRightCloud.Transform.Position = mFarRight.Transform.Position;
            mRightCloud.Transform.MoveTo(mOriginRight.Transform.Position, 1).Ease(Ease.QuadOut).Link(this);
        }
    }

    void ShowClouds()
    {
        // Running moves are stopped first, or the end of an earlier OpenCloud would hide a curtain
        // that has just been closed.
        Tween.Kill(mLeftCloud?.Transform!);
        Tween.Kill(mRightCloud?.Transform!);
        mLeftCloud?.Node.SetActive(true);
        mRightCloud?.Node.SetActive(true);
    }

    /// <summary>Puts every live particle of the latest burst on its target at once and stops the burst.</summary>
    public void ParticleSus()
    {
        if (ps is not { } burst || !Matrix4x4.Invert(burst.SpaceToWorld, out var toSpace))
            return;
        // The target is kept as a world position while particles live in the burst's own space, so
        // it goes through the inverse matrix. A matrix without an inverse, from a zero scale for
        // example, leaves the burst as it is.
        var target = Vector3.Transform(perTarget, toSpace);
        arrCount = burst.GetParticles(pList);
        for (var i = 0; i < arrCount; i++)
            pList[i].Position = target;
        burst.SetParticles(pList, arrCount);
        burst.Stop();
    }

    /// <summary>A change of cash as it floats onto the counter: "+300K" for a gain, "-1M" for a price.</summary>
    public static string Gain(int change) =>
        change < 0 ? "-" + TextFormatTool.FormatDollar(-change) : "+" + TextFormatTool.FormatDollar(change);

    // The board is saved at quit only while this level's piece stands and the level is not won; a won level's save is cleared.
    protected override void Quitting()
    {
        if (Role.I is not null && LevelLoad.I is { IsLoading: false } && PlayerData.I.LevelNum == LevelLoad.I.curLevelInfo?.id)
            LevelSave.SaveLevel();
    }

    public void InitSDKResult()
    {
        var manager = ZVSDKManager.I;
        // Before the reward layer is ready everything is hidden and nothing is fetched, so this
        // method has to be called again afterwards. The timing and building buttons are not shown
        // by either branch; OnSwitches decides on them.
        if (!manager.initFinished)
        {
            mBalanceView?.SetActive(false);
            uiArchivement?.Node.SetActive(false);
            mBtnCollect?.Node.SetActive(false);
            mBtnSign?.Node.SetActive(false);
            mBtnInvite?.Node.SetActive(false);
            mBtnTimingReward?.Node.SetActive(false);
            return;
        }
        mBalanceView?.SetActive(manager.GetEntrance(ZVEntrance.EntranceType.WithdrawMoney));
        uiArchivement?.Node.SetActive(manager.GetEntrance(ZVEntrance.EntranceType.ScoreArchivement));
        mBtnCollect?.Node.SetActive(manager.GetEntrance(ZVEntrance.EntranceType.Fragment));
        mBtnSign?.Node.SetActive(manager.GetEntrance(ZVEntrance.EntranceType.SignIn));
        mBtnInvite?.Node.SetActive(manager.GetEntrance(ZVEntrance.EntranceType.Invite));
        mBalanceView?.GetComponent<ZVBalanceView>()?.InitData();
        ZVSDK.GameNet.FetchGameConfig("Reward_Switch,Level_Switch", OnSwitches);
        ZVSDK.LevelGift.FetchLevelGiftInfo("", OnLevelGifts);
        // A lucky spin opened before the answer sets its own balance panel now.
        UIBasicsMa.GetUI<UILuckySpin>("UILuckySpin")?.InitSDKResult();
    }

    internal void OnSwitches(bool success, List<ZVRemoteConfig>? entries)
    {
        // A failed answer leaves the buttons as they are.
        if (!success || entries is null)
            return;
        var timing = false;
        foreach (var entry in entries)
        {
            RewardSwitch[] switches;
            try
            {
                // The config may be a JSON string that holds JSON, or JSON itself. A string is
                // unwrapped by the cast, since ToString would keep its quotes and escapes; a
                // missing config becomes empty text.
                var text = entry?.config?.Type == Newtonsoft.Json.Linq.JTokenType.String ? (string)entry.config! : entry?.config?.ToString(Formatting.None) ?? "";
                switches = JsonHelper.FromJson<RewardSwitch>(JsonHelper.FixArrayJson(text));
            }
            catch (JsonException)
            {
                // One unreadable entry is passed over and the remaining ones still count.
                continue;
            }
            foreach (var item in switches)
            {
                if (item is null)
                    continue;
                if (item.game == "Timing Reward" && item.open >= 1)
                    timing = true;
                else if (item.game == "Level Reward" && item.open >= 1)
                    levelSwitchOn = true;
            }
        }
        if (timing)
        {
            timeingRewardOpen = ZVSDKManager.I.GetTimRewardLeft() >= 0;
            var today = TimeUtil.GetRealDateTime().DayOfYear;
            // Hidden for the rest of the day when the stored number equals today's day of the
            // year, 32 on 1 February for example, and also when the reward layer reports less than
            // 0 left.
            mBtnTimingReward?.Node.SetActive(World.Current.Services.Preferences.GetInt("TimingReward") != today && timeingRewardOpen);
        }
        if (levelSwitchOn)
            mBtnBuilding?.Node.SetActive(true);
    }

    static void OnLevelGifts(bool success, string? error, List<ZVLevelGift>? gifts)
    {
        Log.Info("等级奖励信息接口返回：" + success + " 错误信息：" + error);
        if (!success)
            return;
        var pieces = PlayerData.I.Buildings_Pieces;
        foreach (var gift in gifts ?? [])
        {
            // Levels count from 1; anything else names no building.
            if (gift is null || gift.level < 1 || gift.level > pieces.Length)
                continue;
            // Level 1 is index 0, and a level equal to the array's length is its last entry. A
            // gift not yet taken leaves the stored pieces alone.
            if (gift.taked)
                pieces[gift.level - 1] = 9999;
            Log.Info("等级:" + gift.level + ", 状态:" + gift.taked);
        }
        // Saved once after the loop rather than for each gift; a null list counts as an empty one.
        PlayerData.I.SaveBuildingPieces();
    }

    public void InitArchive(AchievementConfig config)
    {
        if (ZVSDKManager.I.GetEntrance(ZVEntrance.EntranceType.ScoreArchivement))
            uiArchivement?.RefreshUI(config.rewardIcon == 1);
    }

    public void SetSignComplete() => mBtnSign?.Node.SetActive(false);

    public void SetBtnSign(bool on) => mBtnSign?.Node.SetActive(on);

    public bool IsSign() => false;
}
