/*
 * Builds the novice windows in code and registers each builder under the path by which the windows
 * are loaded. Register has to run before a window opens or a row is loaded. The node names given
 * here are a contract with the views, whose Created methods look up their parts by path, such as
 * Main/Claim. NWDAmountStrip is the moving part: it turns the number in the start window's
 * material into a position of the digit strip.
 */
using SkiaSharp;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>The novice windows' templates and art: a green-topped start card, the task list and the thank-you.</summary>
public static class NWDTemplates
{
    public const string StartText = "New here? Finish a few easy tasks and cash out at once.";
    public const string TipsText = "Your cash-out is on its way. It is reviewed first, then paid.";
    static Vector2 ButtonSize => TaskEventArt.ButtonSize;

    /// <summary>
    /// The keys are put together from the same NWDPaths constants and type names that the
    /// controllers and rows use for loading, so renaming a view class changes both sides together.
    /// </summary>
    public static void Register()
    {
        Resources.Register(NWDPaths.Prefab + nameof(NWDStartView), BuildStart);
        Resources.Register(NWDPaths.Prefab + nameof(NWDMainTaskView), BuildMain);
        Resources.Register(NWDPaths.Prefab + nameof(NWDTaskItem), BuildTaskItem);
        Resources.Register(NWDPaths.Prefab + nameof(NWDTipsView), BuildTips);
        // The material starts at 0, which is the $0 cell; NWDStartView sets the real number on its
        // own copy.
        Resources.Register(NWDPaths.Number, () => new Material(MDGDigitWheel.Shader).With(MDGNumberScrollTool.Property, 0f));
        TaskEventArt.RegisterButtons(NWDPaths.Texture);
        // The yellow face is for a share task that can be clicked, the gray one for a switched-off
        // one; NWDTaskItem loads both by these names.
        Resources.Register(NWDPaths.Texture + "share_yellow", () => Share(Tone.Gold));
        Resources.Register(NWDPaths.Texture + "share_gray", () => Share(Tone.Grey));
    }

    /// <summary>A button face with a share mark: three linked dots.</summary>
    static Sprite Share(Tone tone) => new("nwd-share-" + tone, new PaintedPicture(ButtonSize, (canvas, size) =>
    {
        // The plain button is painted first, so the mark lies on top of it.
        Shapes.Button(tone, ButtonSize).Picture.Paint(canvas, 1);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Color = SKColors.White };
        using var dot = new SKPaint { IsAntialias = true, Color = SKColors.White };
        // The points are fractions of the button's size, so the mark keeps its place if the size
        // changes: at a width of 100 they lie at 38, 62 and 62. The line width and the dot radius
        // are fixed.
        var a = new SKPoint(size.X * 0.38f, size.Y * 0.44f);
        var b = new SKPoint(size.X * 0.62f, size.Y * 0.28f);
        var c = new SKPoint(size.X * 0.62f, size.Y * 0.6f);
        canvas.DrawLine(a, b, line);
        canvas.DrawLine(a, c, line);
        foreach (var point in new[] { a, b, c })
            canvas.DrawCircle(point, 8, dot);
    }));

    static Node Root(string name, out Node main, string title, Vector2 size) => TaskEventArt.Window(name, title, size, out main);

    /// <summary>
    /// NWDStartView finds Light, Number and Claim by name, so renaming one here leaves that part of
    /// the view without its function.
    /// </summary>
    static Node BuildStart()
    {
        var root = Root(nameof(NWDStartView), out var main, "New Player Cash", new Vector2(600, 700));
        Kit.Rays(main, new Vector2(0, 145), 340).Node.Name = "Light";
        Kit.Icon(main, Icons.RewardCash, new Vector2(0, 175), 150);
        var number = Kit.Place(main, "Number", new Vector2(0, 45), new Vector2(260, 110));
        number.AddComponent<Image>().Sprite = Shapes.Rounded(new Vector2(260, 110), new SKColor(0x2A, 0x16, 0x50), new SKColor(0x14, 0x08, 0x2C), 26, 4);
        // Clips the strip to the number's frame, so that only one of its eleven cells is seen.
        number.AddComponent<ClipRect>();
        var strip = TaskEventArt.DigitStrip(number, new Vector2(260, 110), new Vector2(240, 100), 76, d => "$" + TaskEvents.Whole(d));
        // The 110 must equal the height of a cell in the strip above, or the strip would stop
        // between two amounts.
        number.AddComponent<NWDAmountStrip>().Bind(strip, 110);
        Kit.Label(main, StartText, new Vector2(0, -60), new Vector2(500, 80), 28, Voice.Body);
        PlayMoneyNote.Add(main, new Vector2(0, -135), new Vector2(500, 56));
        Kit.Button(main, LocalizationManager.LocalizationFromTerm("Claim"), Tone.Green, new Vector2(0, -230), new Vector2(300, 96), out _, name: "Claim");
        return root;
    }

    static Node BuildMain()
    {
        var root = Root(nameof(NWDMainTaskView), out var main, "Cash Out Tasks", new Vector2(640, 960));
        Kit.Close(main, new Vector2(308, 394), out _).Name = "close";
        // Empty here, because the text contains the amount, which NWDMainTaskView fills in when it
        // is created.
        Kit.Label(main, "", new Vector2(0, 335), new Vector2(540, 80), 28, Voice.Body, name: "tips");
        var slider = Kit.Bar(main, new Vector2(0, 238), new Vector2(480, 44), out var fill, Tone.Green);
        slider.Name = "Slider";
        fill.FillAmount = 0;
        Kit.Label(slider, "0/0", Vector2.Zero, new Vector2(200, 40), 28, name: "SliderText").Wrap = false;
        // Lies at nearly the same height as the progress bar, 236 against 238, because the two
        // take turns: the view hides this button until all tasks are finished and then hides the
        // bar.
        Kit.Button(main, "Withdraw", Tone.Green, new Vector2(0, 236), new Vector2(320, 84), out _, icon: Icons.RewardCash, name: "Withdraw_btn");
        TaskEventArt.List(main, -95, new Vector2(580, 560), -405);
        return root;
    }

    /// <summary>
    /// Uses the same height constant by which NWDMainTaskView stacks the rows, so rows neither
    /// overlap nor drift apart.
    /// </summary>
    static Node BuildTaskItem() => TaskEventArt.Row(nameof(NWDTaskItem), 560, NWDTaskItem.Height, withValue: false);

    static Node BuildTips()
    {
        var root = Root(nameof(NWDTipsView), out var main, "Cash Out Sent", new Vector2(580, 640));
        Kit.Rays(main, new Vector2(0, 150), 300);
        Kit.Icon(main, "wallet", new Vector2(0, 150), 140);
        Kit.Label(main, TipsText, new Vector2(0, 5), new Vector2(500, 110), 28, Voice.Body);
        PlayMoneyNote.Add(main, new Vector2(0, -90), new Vector2(480, 56));
        Kit.Button(main, "Continue", Tone.Green, new Vector2(0, -190), new Vector2(300, 96), out _, name: "Continue");
        return root;
    }
}

/// <summary>The start window's amount: a strip of $0 to $10 that its material's number, the amount over eleven, picks from.</summary>
public sealed class NWDAmountStrip : Component
{
    public Node? strip;
    /// <summary>
    /// Height of one amount in the strip, and so the distance moved per dollar.
    /// </summary>
    public float cellHeight;

    public void Bind(Node strip, float cellHeight)
    {
        this.strip = strip;
        this.cellHeight = cellHeight;
    }

    /// <summary>
    /// Reads the material anew at each step, so a changed number shows without a call. Until the
    /// strip is bound and the image has a material, nothing moves.
    /// </summary>
    protected override void Step()
    {
        if (strip?.Rect is not { } rect || GetComponent<Image>()?.Material is not { } material)
            return;
        // Undoes the division by eleven: an amount of 3 is stored as about 0.273 and gives cell 3
        // again after rounding. The clamp keeps the result within the strip's cells, 0 to 10.
        var cell = Math.Clamp(MathF.Round(material.GetFloat(MDGNumberScrollTool.Property) * 11), 0, 10);
        // The strip is centred on cell 5, so with a height of 110 cell 3 puts it at -220, cell 5
        // at 0 and cell 10 at 550.
        rect.AnchoredPosition = new Vector2(0, (cell - 5) * cellHeight);
    }
}
