using SkiaSharp;

namespace CobbleRoll.Reward;

/// <summary>
/// Covers the screen while a reward request is under way and counts its time-out down. It stays off the screen for its first
/// half second, so that a quick answer never shows it, and hides itself when the count runs out.
/// </summary>
public sealed class GameLoadingUI : BaseView
{
    public const string Format = "Loading...[{0}]";
    const float OffScreen = -10000;
    const float Grace = 0.5f;

    public float showTime;
    public Text? mText;

    int shows;

    protected override void Created()
    {
        Node.Find("Root")?.GetOrAddComponent<ZVViewEnterScale>();
        mText = Node.Find("Root/Text")?.GetComponent<Text>();
    }

    public void Show(float time)
    {
        showTime = time;
        Transform.LocalPosition = new Vector3(OffScreen, 0, 0);
        // Only the latest show brings the overlay back, so a show while visible waits its own half second.
        var show = ++shows;
        DelayRun(Grace, () =>
        {
            if (show == shows)
                Transform.LocalPosition = Vector3.Zero;
        });
    }

    protected override void Step()
    {
        if (mText is not null)
            mText.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.LocalizationFromTerm(Format), (int)showTime);
        showTime -= World.Current.Time.DeltaTime;
        if (showTime <= 0)
            Hide();
    }

    internal static Node Build()
    {
        var root = WindowParts.Root<GameLoadingUI>("GameLoadingUI", out _);
        // Over an open popup the cover darkens the screen no further.
        Kit.Dim(root).Node.Name = "Blocker";
        var panel = Kit.Place(root, "Root", Vector2.Zero, new Vector2(400, 300));
        Kit.Frame(panel);
        var spinner = Kit.Picture(panel, "Spinner", Spinner, new Vector2(0, 36), new Vector2(110, 110));
        spinner.Node.AddComponent<SceneChangeTools>().m_ViewType = SceneChangeTools.AnimationType.RotateType;
        var text = Kit.Label(panel, string.Format(System.Globalization.CultureInfo.InvariantCulture, LocalizationManager.LocalizationFromTerm(Format), 10), new Vector2(0, -62),
            new Vector2(320, 50), 34, name: "Text");
        text.Wrap = false;
        return root;
    }

    // A ring of dots that fade round it, so a turn reads as waiting.
    static readonly Sprite Spinner = new("loading-spinner", new PaintedPicture(new Vector2(110, 110), (canvas, size) =>
    {
        var centre = new SKPoint(size.X / 2, size.Y / 2);
        const int Dots = 10;
        for (var i = 0; i < Dots; i++)
        {
            var angle = i * MathF.Tau / Dots;
            var at = new SKPoint(centre.X + MathF.Cos(angle) * 40, centre.Y + MathF.Sin(angle) * 40);
            using var dot = new SKPaint { IsAntialias = true, Color = new SKColor(0x7B, 0x46, 0xE0, (byte)(60 + 195 * i / (Dots - 1))) };
            canvas.DrawCircle(at, 6 + 5f * i / Dots, dot);
        }
    }));
}
