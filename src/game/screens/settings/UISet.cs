/*
 * Wires the settings popup's buttons when it is created and repaints them from PlayerData whenever
 * it is refreshed. Created loads the four sprites before the buttons are wired, so the Refresh
 * methods have pictures to choose from. A toggle handler writes its flag to PlayerData first and
 * then calls the matching Refresh method, which reads the flag back to pick the sprite. The legal
 * buttons depend on documentHost, which is read at each refresh and again at each press.
 */
namespace CobbleRoll.Game;

/// <summary>The settings popup: sound (the reward layer's too), vibration, and the two legal documents.</summary>
public sealed class UISet : BaseBasicsUI
{
    public const string PrivacyPath = "/publish/Privacy_Policy.pdf";
    public const string TermsPath = "/publish/Terms_of_Use.pdf";

    /// <summary>
    /// The web address that holds the documents, without a trailing "/", set at start from the settings; while it is empty their
    /// buttons are hidden.
    /// </summary>
    public static string documentHost = "";

    public Button? mBtnShake, mBtnMusic, mBtnClose, mBtnPrivacy, mBtnTerms;
    public Sprite? isMusic, noMusic, isShake, noShake;
    public TextAsset? sAry;
    public int debugCount;

    protected override void Created()
    {
        isMusic = Resources.Load<Sprite>("UI/Set/shengyin_1");
        noMusic = Resources.Load<Sprite>("UI/Set/shengyin_2");
        isShake = Resources.Load<Sprite>("UI/Set/zhendong_1");
        noShake = Resources.Load<Sprite>("UI/Set/zhendong_2");
        sAry = Resources.Load<TextAsset>("UI/setting_atlas0");
        InitUI();
    }

    void InitUI()
    {
        mBtnShake?.OnClick.AddListener(OnClickBtnShake);
        mBtnMusic?.OnClick.AddListener(OnClickBtnMusic);
        mBtnClose?.OnClick.AddListener(() =>
        {
            ScreenParts.Hide(this);
            ScreenParts.Tap();
        });
        mBtnPrivacy?.OnClick.AddListener(() => Open(PrivacyPath));
        mBtnTerms?.OnClick.AddListener(() => Open(TermsPath));
        // Counts 1, 2, 3, 4 and returns to 0 on the fifth press; a tree without this node just
        // skips the wiring.
        Node.Find("BgImage/BtnDebug")?.GetComponent<Button>()?.OnClick.AddListener(() => debugCount = (debugCount + 1) % 5);
    }

    public override void OnUIRefresh(object? arg)
    {
        var documents = documentHost.Length > 0;
        mBtnPrivacy?.Node.SetActive(documents);
        mBtnTerms?.Node.SetActive(documents);
        RefreshShake();
        RefreshMusic();
    }

    static void Open(string path)
    {
        // Both paths begin with "/", so a host that ends in one is trimmed to avoid a double
        // slash.
        if (documentHost.Length > 0)
            World.Current.Services.Desktop.OpenUrl(documentHost.TrimEnd('/') + path);
    }

    public void RefreshShake() => SetPicture(mBtnShake, PlayerData.I.IsShake == 1 ? isShake : noShake);

    public void RefreshMusic() => SetPicture(mBtnMusic, PlayerData.I.IsAudio == 1 ? isMusic : noMusic);

    static void SetPicture(Button? button, Sprite? sprite)
    {
        // Looks for the Image on the button's own node, not on its children; a missing button or
        // Image leaves the picture unchanged.
        if (button?.Node.GetComponent<Image>() is { } image)
            image.Sprite = sprite;
    }

    /// <summary>Nothing here keeps a sprite sheet; the lookup answers none.</summary>
    public Sprite? GetSprite(string name) => null;

    void OnClickBtnShake()
    {
        // Only 1 counts as on, so any other stored value flips to 1.
        PlayerData.I.IsShake = PlayerData.I.IsShake == 1 ? 0 : 1;
        ScreenParts.Tap();
        RefreshShake();
    }

    void OnClickBtnMusic()
    {
        if (PlayerData.I.IsAudio == 1)
        {
            // The sound state is held in PlayerData, in AudioMa and in ZVSDK, so each branch has
            // to change all three together or the icon and the sound disagree.
            PlayerData.I.IsAudio = 0;
            AudioMa.IsAudio = false;
            ZVSDK.Audio.Mude();
            AudioMa.StopAudio();
        }
        else
        {
            PlayerData.I.IsAudio = 1;
            AudioMa.IsAudio = true;
            ZVSDK.Audio.UnMute();
            AudioMa.RecoverAudio();
        }
        ScreenParts.Tap();
        RefreshMusic();
    }
}
