using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>
/// One promotion's icon: it drifts at a constant speed inside its margins, turning back off each edge, and cycles through its
/// pictures once a second. It shows only once its first picture has arrived. A tap hides it while its page is asked for.
/// </summary>
public sealed class ZVRecruitItem : BaseWidget
{
    /// <summary>The icon's side in canvas units.</summary>
    public const float Side = 140;

    /// <summary>Canvas units a second: one world unit of the reward camera.</summary>
    const float Speed = Canvas.UnitsPerWorldUnit;

    public Button? mIcon;
    public RecruitData? mData;
    public Boundary? mBound;
    public Camera? mCamera;
    public readonly List<Sprite> spList = [];
    public Vector3 move;
    bool changing;
    public float minX, minY, maxX, maxY;

    Image? Picture => mIcon?.GetComponent<Image>();

    public void SetData(RecruitData data, Boundary bound)
    {
        mData = data;
        mBound = bound;
        mCamera = Global.Inst.UICamera;
        mIcon?.OnClick.RemoveAllListeners();
        mIcon?.OnClick.AddListener(OnClick);
        // The drift area in the window's own units, from its centre; margins that leave no room leave none.
        var half = Canvas.DesignSize / 2;
        minX = -half.X + bound.left;
        maxX = MathF.Max(minX, half.X - bound.right);
        minY = -half.Y + bound.bottom;
        maxY = MathF.Max(minY, half.Y - bound.top);
        var random = World.Current.Services.Random;
        Transform.LocalPosition = new Vector3(minX + random.Range(0f, maxX - minX), minY + random.Range(0f, maxY - minY), 0);
        var urls = (data.icon ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (urls.Length == 0)
            return;
        Assets.LoadFromWWW(urls[0], OnFirstPicture);
        foreach (var url in urls.Skip(1))
            Assets.LoadFromWWW(url, sprite =>
            {
                if (sprite is not null && !IsDestroyed)
                    spList.Add(ForIcon(sprite));
            });
    }

    /// <summary>The first picture starts the icon; without it the icon stays hidden and still.</summary>
    public void OnFirstPicture(Sprite? sprite)
    {
        if (sprite is null || IsDestroyed || Picture is not { } picture)
            return;
        sprite = ForIcon(sprite);
        spList.Add(sprite);
        picture.Sprite = sprite;
        Node.SetActive(true);
        var n = World.Current.Services.Random.Range(30, 80);
        var angle = n / MathF.PI;
        move = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * Speed;
        ZVDebugBase.Log(string.Format(CultureInfo.InvariantCulture, "move speed:{0} angle:{1}", move, angle));
        // The pictures take turns on the beat that the screen's countdowns share.
        if (!changing)
            World.Current.Seconds.Add(this, ChangeIcon);
        changing = true;
    }

    // Each picture painted for the icon's box, so that a picture of any size stays sharp; the frames keep their turn by it.
    Sprite ForIcon(Sprite sprite) => Picture?.Rect is { } box ? sprite.Sized(box.Size) : sprite;

    void ChangeIcon()
    {
        if (spList.Count < 2 || Picture is not { } picture)
            return;
        var shown = spList.IndexOf(picture.Sprite!);
        if (shown >= 0)
            picture.Sprite = spList[(shown + 1) % spList.Count];
    }

    protected override void Step()
    {
        var position = Transform.LocalPosition + move * World.Current.Time.DeltaTime;
        Transform.LocalPosition = position;
        Drift.Bounce(ref move, position, minX, maxX, minY, maxY);
    }

    void OnClick()
    {
        if (mData is not { } data)
            return;
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameEnsure);
        AppsFlyerEventTracker.Track(string.Format(CultureInfo.InvariantCulture, "Recruitid_{0}_entrance_click", data.game));
        Hide();
        Global.Inst.GetController<ZVRecruitController>()?.OnIconClick(data, null, message =>
        {
            if (!string.IsNullOrEmpty(message))
                Global.Inst.GetController<GameToastController>()?.ShowMidTip(LocalizationManager.LocalizationFromTerm("Network error."), 3);
            if (!IsDestroyed)
                Show();
        });
    }
}
