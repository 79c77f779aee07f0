/*
 * Build lays out the window, and Created finds its parts by node name, loads the pictures and
 * wires the buttons. OnStar keeps the choice in mInfo; OnCommit and OnLater store it, which also
 * counts the ask, and both ways end in Finish. After a high rating that opened the store, isDone
 * keeps the window waiting until Focused calls Thank. ShowBanner takes the banner down for the
 * time being and Finish gives it back before closing.
 */
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>
/// Asks for a star rating. A commit of four or five stars opens the store's review page and closes when the player comes back;
/// where no review page opens (no review address is set), or for fewer stars, it thanks the player and closes at once.
/// </summary>
public sealed class CommentView : BaseView
{
    public const string ThanksTerm = "Thanks for your feedback";

    /// <summary>
    /// Index 0 is the pressed star, 1 the normal one.
    /// </summary>
    public Sprite?[] mStarSp = new Sprite?[2];
    public Image?[] mStars = new Image?[5];
    public Button?[] mStarBtn = new Button?[5];
    public Sprite?[] commentSp = new Sprite?[5];
    public Image? mResult;
    public Node? mCommitBtn;
    /// <summary>
    /// Between OnStar and a save, result holds a choice that is not yet stored.
    /// </summary>
    public CommnetInfo mInfo = new();
    public bool bannerIsShow;
    public object? dataSource;
    /// <summary>
    /// True from a commit of four or five stars until Thank; it blocks a second commit and tells
    /// Focused that a return to the game ends the visit.
    /// </summary>
    public bool isDone;

    bool listening;
    /// <summary>
    /// What ShowBanner was given; it is copied to dataSource only when a banner is really taken
    /// down.
    /// </summary>
    object? bannerSource;

    /// <summary>
    /// Local time in the clock's zone, as in CommentController.CheckComment, so that the stored
    /// date and the once-a-day test use the same calendar.
    /// </summary>
    static DateTime Now
    {
        get
        {
            var clock = World.Current.Services.Clock;
            return TimeZoneInfo.ConvertTimeFromUtc(clock.UtcNow, clock.Zone);
        }
    }

    protected override void Created()
    {
        DelayRun(0.2f, () => PopupLinks.PauseScratch?.Invoke(true));
        mStarSp[0] = Assets.Load<Sprite>(CommentPictures.Folder + "star_press");
        mStarSp[1] = Assets.Load<Sprite>(CommentPictures.Folder + "star_normal");
        for (var i = 0; i < 5; i++)
        {
            commentSp[i] = Assets.Load<Sprite>(CommentPictures.Folder + CommentPictures.Results[i]);
            // The nodes are named 1 to 5, one above their index, and OnStar reads the rating back
            // from that name.
            var star = Node.Find($"bg/StarBtn/{i + 1}");
            mStars[i] = star?.GetComponent<Image>();
            mStarBtn[i] = star?.GetComponent<Button>();
            if (star is not null)
                mStarBtn[i]?.OnClick.AddListener(() => OnStar(star));
        }
        mResult = Node.Find("bg/result")?.GetComponent<Image>();
        mCommitBtn = Node.Find("bg/BottomBtn/Commit_btn");
        mCommitBtn?.GetComponent<Button>()?.OnClick.AddListener(OnCommit);
        Node.Find("bg/BottomBtn/Later_btn")?.GetComponent<Button>()?.OnClick.AddListener(OnLater);
        Node.Find("bg/close_btn")?.GetComponent<Button>()?.OnClick.AddListener(OnLater);

        // Hidden until OnStar has set a result from 1 to 5, so a commit has a rating to store.
        mCommitBtn?.SetActive(false);
        for (var i = 0; i < 5; i++)
            SetStar(i, mStarSp[1]);
        // Until a star is chosen, the happiest face waits faintly where the chosen one will show.
        if (mResult is not null)
        {
            mResult.Sprite = commentSp[4];
            mResult.Color = new Color(1, 1, 1, 0.35f);
            mResult.SetNativeSize();
        }
        mInfo = CommnetInfo.Read();
        // Sent before Save raises the index, so the first ask reports index 0.
        PopupLinks.Send(Numbered(eventGameTrack.Rate_touchOff1, mInfo.index));
    }

    void SetStar(int i, Sprite? sprite)
    {
        if (mStars[i] is not { } star)
            return;
        star.Sprite = sprite;
        star.SetNativeSize();
    }

    void OnStar(Node star)
    {
        if (!int.TryParse(star.Name, out var k) || k is < 1 or > 5)
            return;
        // A tap on star 3 lights indexes 0 to 2 and shows face 2.
        for (var i = 0; i < 5; i++)
            SetStar(i, i < k ? mStarSp[0] : mStarSp[1]);
        mInfo.result = k;
        mCommitBtn?.SetActive(true);
        if (mResult is not null)
        {
            mResult.Sprite = commentSp[k - 1];
            mResult.Color = Color.White;
            mResult.SetNativeSize();
        }
    }

    void OnLater()
    {
        ZVAudio.Ins.Play2DSound(ZVAudioRes.GameCancel);
        PopupLinks.Send(Numbered(eventGameTrack.Rate_clickLater1, mInfo.index));
        // Drops a star that was tapped but not committed, as a stored result above 0 would stop
        // later asks. Save still counts this one.
        mInfo.result = 0;
        mInfo.Save(Now);
        Finish();
    }

    void OnCommit()
    {
        if (isDone)
            return;
        PopupLinks.Send(eventGameTrack.Rate_rateStarUserSum);
        // Steps from the one-star event, so the five events must have consecutive values: four
        // stars send the first plus 3.
        PopupLinks.Send(mInfo.result is >= 2 and <= 5 ? eventGameTrack.Rate_rateStarUser1 + (mInfo.result - 1) : eventGameTrack.Rate_rateStarUser1);
        // Stored before the store is tried, so the rating counts whether or not a review page
        // opens.
        mInfo.Save(Now);
        if (mInfo.result > 3)
        {
            // Set before the call so that a focus change finds it already true; if no page opens,
            // Thank clears it.
            isDone = true;
            if (PopupLinks.OpenStoreReview?.Invoke() == true)
                return;
        }
        Thank();
    }

    protected override void Focused(bool focused)
    {
        if (focused && isDone)
            Thank();
    }

    void Thank()
    {
        isDone = false;
        GameToastView.Show(LocalizationManager.LocalizationFromTerm(ThanksTerm), 3, 1);
        Finish();
    }

    /// <summary>Takes the banner's place while the window is open; the banner comes back when it closes.</summary>
    public void ShowBanner(object? source)
    {
        // The listening test keeps a second call from subscribing twice.
        if (PopupLinks.Banner is not { } banner || listening)
            return;
        listening = true;
        banner.Subscribe(OnBannerState);
        bannerSource = source;
        // A banner that was already up gave its notice before the subscription, so it is handled
        // here.
        if (banner.Playing)
            OnBannerState(true);
    }

    void OnBannerState(bool showing)
    {
        if (showing)
        {
            PopupLinks.Banner?.Remove();
            bannerIsShow = true;
            dataSource = bannerSource;
        }
        else
        {
            bannerIsShow = false;
            dataSource = null;
        }
    }

    void Finish()
    {
        if (PopupLinks.Banner is { } banner && listening)
        {
            // Unsubscribing comes before Show; otherwise the returning banner's notice could reach
            // OnBannerState and take it down again.
            banner.Unsubscribe(OnBannerState);
            listening = false;
            if (bannerIsShow)
                banner.Show(dataSource);
        }
        Close();
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        // Writes out what Save stored, then lifts the pause that Created asked for, whichever
        // button closed the window.
        World.Current.Services.Preferences.Flush();
        PopupLinks.PauseScratch?.Invoke(false);
    }

    /// <summary>The first, second or third of a numbered event; a count of 2 or more is the third.</summary>
    static eventGameTrack Numbered(eventGameTrack first, int index) => first + Math.Clamp(index, 0, 2);

    /// <summary>
    /// The names given here are the paths Created searches, such as bg/BottomBtn/Commit_btn, so
    /// rename them in both places.
    /// </summary>
    internal static Node Build()
    {
        var size = new Vector2(620, 760);
        var root = Kit.Popup("CommentView", LocalizationManager.LocalizationFromTerm("Rate Us"), size, out var frame);
        WindowParts.Adopt<CommentView>(root);
        var bg = frame.Panel;
        bg.Name = "bg";
        bg.Find("Close")!.Name = "close_btn";
        Kit.Label(bg, LocalizationManager.LocalizationFromTerm("Enjoying Cobble Roll?"), new Vector2(0, 250), new Vector2(520, 56), 34, Voice.Body, name: "Question");
        Kit.Label(bg, LocalizationManager.LocalizationFromTerm("Tap a star to rate us."), new Vector2(0, 200), new Vector2(520, 40), 24, Voice.Hint, name: "Hint");
        var result = Kit.Picture(bg, "result", null, new Vector2(0, 70), new Vector2(150, 150));
        result.PreserveAspect = true;
        var row = Kit.Place(bg, "StarBtn", new Vector2(0, -80), new Vector2(540, 100));
        for (var i = 0; i < 5; i++)
        {
            // Centres lie at -216, -108, 0, 108 and 216, which leaves 12 between stars 96 wide.
            var star = Kit.Place(row, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(-216 + i * 108, 0), new Vector2(96, 96));
            star.AddComponent<Image>();
            star.AddComponent<Button>();
        }
        var bottom = Kit.Place(bg, "BottomBtn", new Vector2(0, -250), new Vector2(540, 180));
        Kit.Button(bottom, LocalizationManager.LocalizationFromTerm("Commit"), Tone.Green, new Vector2(0, 30), new Vector2(300, 96), out _, name: "Commit_btn");
        Kit.TextButton(bottom, LocalizationManager.LocalizationFromTerm("Later"), new Vector2(0, -60), new Vector2(240, 50), out _, name: "Later_btn");
        return root;
    }
}
