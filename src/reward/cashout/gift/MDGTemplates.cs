/*
 * Builds the gift's windows, task row and wheel sector in code and registers each builder under a
 * resource path. Register only hands over the methods, so captions are translated when a builder
 * runs and not at registration. The start, welcome-back and main windows share Counter, which
 * gives each of its seven cells an MDGDigitWheel bound to a strip of digits. From then on that
 * component reads a number from its image's material in Step and moves the strip to match. The
 * prize wheel comes as two templates, the window and one sector, which must agree on WheelSize and
 * SectorAxis.
 */
using SkiaSharp;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>The gift's templates and art: purple panels, a seven-digit counter, task rows, the end wheel and the tips.</summary>
public static class MDGTemplates
{
    public const string CounterCaption = "Gift counter";
    public const string StartText = "Finish daily tasks for 72 hours: each one adds to your gift. At the end, spin the wheel!";
    static readonly SKColor Night = new(0x2A, 0x16, 0x50), NightLine = new(0x14, 0x08, 0x2C), Cell = new(0x3E, 0x24, 0x74);

    public static void Register()
    {
        // The paths are made from the view classes' names, so renaming a class changes the path
        // its template is registered under.
        Resources.Register(MDGPaths.Prefab + nameof(MDGStartTaskView), BuildStart);
        Resources.Register(MDGPaths.Prefab + nameof(MDGSecondView), BuildSecond);
        Resources.Register(MDGPaths.Prefab + nameof(MDGMainTaskView), BuildMain);
        Resources.Register(MDGPaths.Prefab + nameof(MDGTaskItem), BuildTaskItem);
        Resources.Register(MDGPaths.Prefab + nameof(MDGPrizeWheelView), BuildWheel);
        Resources.Register(MDGPaths.Prefab + nameof(MDGPrizeWheelItem), BuildSector);
        Resources.Register(MDGPaths.Prefab + nameof(MDGWithdrawTipsView), BuildTips);
        // The material serves as the carrier of one number, which MDGDigitWheel reads back in
        // Step; 0 stands for the digit 0.
        Resources.Register(MDGPaths.Material, () => new Material(MDGDigitWheel.Shader).With(MDGNumberScrollTool.Property, 0f));
        TaskEventArt.RegisterButtons(MDGPaths.Texture);
        Resources.Register(MDGPaths.Texture + "btn_share", () => Shapes.Button(Tone.Blue, ButtonSize));
    }

    static Vector2 ButtonSize => TaskEventArt.ButtonSize;

    /// <summary>
    /// A done task: a flat pale-green plate with a green tick badge, so that it reads as finished rather than as a button to press.
    /// </summary>
    public static Sprite Done { get; } = new("task-done", new PaintedPicture(ButtonSize, (canvas, size) =>
    {
        var green = new SKColor(0x35, 0xB8, 0x3F);
        var plate = new SKRect(2, 6, size.X - 2, size.Y - 2);
        using var fill = new SKPaint { IsAntialias = true, Color = new SKColor(0xE2, 0xF6, 0xDC) };
        canvas.DrawRoundRect(plate, 24, 24, fill);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = green.WithAlpha(0xB0) };
        canvas.DrawRoundRect(plate, 24, 24, line);
        var c = new SKPoint(size.X / 2, plate.MidY);
        // The badge's radius follows the plate's height, so its diameter is 72% of it whatever the
        // button size.
        var r = plate.Height * 0.36f;
        // The plate has to be filled before this, since a paint with a shader draws the gradient
        // instead of its own colour.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, c.Y - r), new SKPoint(0, c.Y + r), [new SKColor(0x9B, 0xEB, 0x4A), green], SKShaderTileMode.Clamp);
        canvas.DrawCircle(c, r, fill);
        fill.Shader = null;
        line.Color = new SKColor(0x17, 0x60, 0x2B);
        canvas.DrawCircle(c, r, line);
        using var tick = new SKPathBuilder();
        // The tick's three points are fractions of the badge's radius, so it scales with the
        // badge. Y grows downwards here, so the second point, at +0.38, is the low corner.
        tick.MoveTo(c.X - r * 0.45f, c.Y + r * 0.02f);
        tick.LineTo(c.X - r * 0.1f, c.Y + r * 0.38f);
        tick.LineTo(c.X + r * 0.5f, c.Y - r * 0.36f);
        using var path = tick.Snapshot();
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = SKColors.White };
        canvas.DrawPath(path, stroke);
    }));

    /// <summary>
    /// One tenth of a disc, pointing so that a pointer at the top stops over the third sector after the spin. It is white with a
    /// centre-lit shade and a bright outer edge, so that each sector's tint keeps its depth.
    /// </summary>
    public static Sprite Wedge { get; } = new("mdg-wedge", new PaintedPicture(new Vector2(WheelSize, WheelSize), (canvas, size) =>
    {
        var c = size.X / 2;
        // Leaves 10 units free around the disc, so that the outline is not cut off at the
        // picture's edge: the radius is 270 in a picture of 560.
        var r = c - 10;
        using var shape = new SKPathBuilder();
        shape.MoveTo(c, c);
        // The sector reaches 18 degrees to each side of its axis. With SkiaAxis at 36 it runs from
        // 18 to 54 degrees, to the lower right. Passing false joins the arc to the centre with a
        // straight line, and Close draws the other side.
        shape.ArcTo(new SKRect(c - r, c - r, c + r, c + r), SkiaAxis - 18, 36, false);
        shape.Close();
        using var path = shape.Snapshot();
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateRadialGradient(new SKPoint(c, c), r,
            [new SKColor(0xC4, 0xBC, 0xD0), new SKColor(0xF4, 0xF2, 0xF6), SKColors.White, new SKColor(0xE2, 0xDC, 0xEA)], [0, 0.45f, 0.86f, 1],
            SKShaderTileMode.Clamp);
        canvas.DrawPath(path, fill);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x3A, 0x23, 0x59, 0x90) };
        canvas.DrawPath(path, line);
    }));

    /// <summary>
    /// The sectors' axis, in degrees counter-clockwise from straight up: the wheel turns +72 past whole turns and the third
    /// sector starts at 54, so its middle ends up 126 degrees round from this axis; the axis is set back by that much.
    /// </summary>
    public const float SectorAxis = -126;

    const float WheelSize = 560;
    /// <summary>
    /// Converts the axis to Skia's angles, which start at the right and grow clockwise, so straight
    /// up is -90 there. For -126 this gives -(90 - 126) = 36.
    /// </summary>
    static float SkiaAxis => -(90 + SectorAxis);

    /// <summary>
    /// The rim stands out 32 units beyond the wheel on each side.
    /// </summary>
    const float RimSize = WheelSize + 64;
    const float HubSize = 118;
    /// <summary>
    /// Has to stay above the Pointer sprite: static fields are initialised in the order they are
    /// written, and below it the sprite would be made with a size of zero.
    /// </summary>
    static readonly Vector2 PointerSize = new(74, 104);
    static readonly Sprite Rim = WheelArt.Lights(RimSize, 0), Hub = WheelArt.Hub(HubSize), Pointer = WheelArt.Pointer(PointerSize);

    static Node Window(string name, string title, Vector2 size, out Node main) => TaskEventArt.Window(name, title, size, out main);

    static Node Panel(Node parent, string name, string title, Vector2 size) => TaskEventArt.Panel(parent, name, title, size);

    /// <summary>The counter: seven digit wheels on a dark plate, each a clipped strip that its material's number scrolls.</summary>
    static void Counter(Node main, Vector2 position)
    {
        const float cellWidth = 62, cellHeight = 86, gap = 8;
        // Seven cells, six gaps and a margin of 20 at each end: 434 + 48 + 40 = 522.
        var width = 7 * cellWidth + 6 * gap + 40;
        var amount = Kit.Place(main, "Amount", position, new Vector2(width, cellHeight + 36));
        amount.AddComponent<Image>().Sprite = Shapes.Rounded(new Vector2(width, cellHeight + 36), Night, NightLine, 26, 4);
        // Runs from the highest place to the lowest, left to right, and must keep the same order
        // as the digits array, since one index names both the cell and the wheel inside it.
        string[] roots = ["millionRoot", "hundredThousandRoot", "tenThousandRoot", "thousandRoot", "hundredRoot", "tenRoot", "unitsRoot"];
        string[] digits = ["million", "hundredThousand", "tenThousand", "thousand", "hundred", "ten", "units"];
        for (var i = 0; i < roots.Length; i++)
        {
            // The centres run from -210 to 210 in steps of 70, so the fourth cell, the thousands,
            // sits in the middle of the plate.
            var x = -width / 2 + 20 + cellWidth / 2 + i * (cellWidth + gap);
            var cell = Kit.Place(amount, roots[i], new Vector2(x, 0), new Vector2(cellWidth, cellHeight));
            cell.AddComponent<Image>().Sprite = Shapes.Rounded(new Vector2(cellWidth, cellHeight), Cell, null, 12);
            // The strip is many cells tall; without the clip its other digits would show above and
            // below the plate.
            cell.AddComponent<ClipRect>();
            var wheel = Kit.Fill(cell, digits[i]);
            // The image is there to hold the material that MDGDigitWheel reads from its own node;
            // the clear colour keeps it from covering the strip.
            wheel.AddComponent<Image>().Color = Color.Clear;
            // The remainder turns index 10 into a second 0 at the end, so that rolling on from 9
            // reaches a 0 before the strip jumps back to its start.
            var strip = TaskEventArt.DigitStrip(wheel, new Vector2(cellWidth, cellHeight), new Vector2(cellWidth, cellHeight), 56, d => TaskEvents.Whole(d % 10));
            wheel.AddComponent<MDGDigitWheel>().Bind(strip, cellHeight);
        }
    }

    static Text Note(Node parent, string text, Vector2 position, float width, float size = 26, float height = 70) =>
        Kit.Label(parent, text, position, new Vector2(width, height), size, Voice.Body);

    static Node BuildStart()
    {
        var root = Window(nameof(MDGStartTaskView), "3-Day Gift", new Vector2(620, 740), out var main);
        // Moves the rays to second place among the window's children, so the gift, the counter and
        // the texts added below come after them.
        Kit.Rays(main, new Vector2(0, 175), 300).Node.SetSiblingIndex(1);
        Kit.Icon(main, "gift", new Vector2(0, 185), 170);
        Kit.Label(main, CounterCaption, new Vector2(0, 65), new Vector2(400, 40), 28, Voice.Hint, name: "Caption");
        Counter(main, new Vector2(0, -13));
        // Room for three lines, as the longer languages need.
        Note(main, StartText, new Vector2(0, -112), 550, height: 96);
        PlayMoneyNote.Add(main, new Vector2(0, -194), new Vector2(520, 70), voice: Voice.Body).Color = Palette.Brown;
        // The node's name is given apart from its caption, so a translation does not change it.
        // Code that looks the button up by name has to use this exact spelling, which differs from
        // the "Claim" used in the tips.
        Kit.Button(main, LocalizationManager.LocalizationFromTerm("Claim"), Tone.Green, new Vector2(0, -276), new Vector2(300, 96), out _, name: "Clam");
        return root;
    }

    static Node BuildSecond()
    {
        var root = Window(nameof(MDGSecondView), LocalizationManager.LocalizationFromTerm("Welcome Back"), new Vector2(620, 720), out var main);
        Kit.Icon(main, "gift", new Vector2(0, 195), 140);
        Kit.Label(main, CounterCaption, new Vector2(0, 95), new Vector2(400, 40), 28, Voice.Hint, name: "Caption");
        Counter(main, new Vector2(0, 17));
        // Starts empty, so the template fixes just the place and style of this line, not its
        // words.
        Kit.Label(main, "", new Vector2(0, -88), new Vector2(520, 50), 32, Voice.Body, name: "contribution");
        PlayMoneyNote.Add(main, new Vector2(0, -155), new Vector2(520, 70), voice: Voice.Body).Color = Palette.Brown;
        Kit.Button(main, LocalizationManager.LocalizationFromTerm("Claim"), Tone.Green, new Vector2(0, -260), new Vector2(300, 96), out _, name: "Clam");
        return root;
    }

    static Node BuildMain()
    {
        var root = Window(nameof(MDGMainTaskView), "Daily Tasks", new Vector2(660, 1000), out var main);
        Kit.Close(main, new Vector2(318, 414), out _).Name = "close";
        Counter(main, new Vector2(0, 345));
        var clock = Kit.Pill(main, "Clock", new Vector2(-150, 258), new Vector2(250, 50));
        // This position is relative to the pill: the icon's centre lands at -250 in the window and
        // its right edge at -222, just left of the time label, which starts at -220.
        Kit.Icon(clock, "clock", new Vector2(-100, 0), 56);
        // A sibling of the pill, not its child, so its position is in the window's coordinates and
        // moving the pill means moving this too.
        Kit.Label(main, "72:00:00", new Vector2(-130, 258), new Vector2(180, 44), 30, name: "time").Wrap = false;
        // Spans -22 to 278, which starts just past the pill's right edge at -25; a wider pill
        // would run into it.
        var share = Kit.Label(main, "", new Vector2(128, 258), new Vector2(300, 44), 24, Voice.Body, TextAnchor.MiddleRight, "contribution");
        share.Wrap = false;
        TaskEventArt.List(main, -70, new Vector2(600, 600), -410);
        return root;
    }

    /// <summary>
    /// The height comes from MDGTaskItem, so that the row and the code that uses this constant
    /// agree on one number.
    /// </summary>
    static Node BuildTaskItem() => TaskEventArt.Row(nameof(MDGTaskItem), 580, MDGTaskItem.Height, withValue: true);

    static Node BuildWheel()
    {
        var root = Window(nameof(MDGPrizeWheelView), LocalizationManager.LocalizationFromTerm("Lucky Spin"), new Vector2(660, 940), out var main);
        // The lucky wheel's rim of lights, hub and pointer, the pointer turned to point down into the wheel from above.
        var centre = new Vector2(0, 70);
        Kit.Picture(main, "Rim", Rim, centre, new Vector2(RimSize, RimSize));
        // An empty node that gives the sectors a place between the rim and the hub. The hub and
        // the pointer are its siblings, so turning this node leaves them still.
        Kit.Place(main, "Wheel", centre, new Vector2(WheelSize, WheelSize));
        Kit.Picture(main, "Hub", Hub, centre, new Vector2(HubSize, HubSize));
        // The pointer's centre is at 70 + 302 = 372, so its box reaches from 424 down to 320. The
        // disc's top edge is at 340, which lets the box overlap the sectors by 20.
        var pointer = Kit.Picture(main, "Pointer", Pointer, centre + new Vector2(0, WheelSize / 2 + 22), PointerSize);
        pointer.Node.Transform.LocalEuler = new Vector3(0, 0, 180);
        PlayMoneyNote.Add(main, new Vector2(0, -298), new Vector2(520, 56));
        Kit.Button(main, LocalizationManager.LocalizationFromTerm("SPIN"), Tone.Green, new Vector2(0, -378), new Vector2(320, 96), out _, name: "SpinBtn");
        return root;
    }

    static Node BuildSector()
    {
        var node = Node.WithRect(nameof(MDGPrizeWheelItem));
        // A sector has the full size of the wheel, not of its slice: the wedge's tip is then at
        // the node's centre, and turning the node about that centre puts the slice in its place.
        node.Rect!.SizeDelta = new Vector2(WheelSize, WheelSize);
        node.AddComponent<Image>().Sprite = Wedge;
        var angle = SectorAxis * MathF.PI / 180;
        var reach = WheelSize * 0.33f;
        // An angle counter-clockwise from straight up has the direction (-sin, cos). At -126
        // degrees and a reach of 184.8 the text lands near (149.5, -108.6), on the middle line of
        // the wedge.
        var text = Kit.Label(node, "", new Vector2(-MathF.Sin(angle) * reach, MathF.Cos(angle) * reach), new Vector2(150, 54), 34, name: "Text");
        text.Wrap = false;
        text.OutlineColor = Palette.Ink;
        // Tilts the text along with the axis, so that it stands upright once its sector has been
        // turned to the top.
        text.Node.Transform.LocalEuler = new Vector3(0, 0, SectorAxis);
        return node;
    }

    static Node BuildTips()
    {
        // One template holds three panels: two alternative messages and a confirmation. No call
        // here hides one, so code that shows this view has to choose between them.
        var root = Node.WithRect(nameof(MDGWithdrawTipsView));
        root.Rect!.Stretch();
        Kit.Dim(root);

        var core = Panel(root, "CoreUser", "Congratulations", new Vector2(620, 720));
        Kit.Rays(core, new Vector2(0, 185), 320).Node.Name = "Image";
        Kit.Icon(core, "cash_pile", new Vector2(0, 185), 170);
        Kit.Label(core, "", new Vector2(0, 25), new Vector2(540, 140), 30, Voice.Body, name: "Label");
        PlayMoneyNote.Add(core, new Vector2(0, -82), new Vector2(500, 70), voice: Voice.Body).Color = Palette.Brown;
        Kit.Button(core, "Withdraw", Tone.Green, new Vector2(0, -178), new Vector2(320, 96), out _, name: "WithdrawBtn");
        Kit.TextButton(core, "Give it up", new Vector2(0, -266), new Vector2(240, 48), out _, "AbandonBtn");

        var pool = Panel(root, "DefultCoreUser", "Time Is Up", new Vector2(620, 720));
        Kit.Rays(pool, new Vector2(0, 205), 280).Node.Name = "Image";
        Kit.Icon(pool, "coins", new Vector2(0, 205), 140);
        // The name is spelled differently from the "Label" of the other panel, so one lookup by
        // name does not serve both.
        Kit.Label(pool, "", new Vector2(0, 25), new Vector2(540, 200), 28, Voice.Body, name: "Lable");
        PlayMoneyNote.Add(pool, new Vector2(0, -122), new Vector2(500, 70), voice: Voice.Body).Color = Palette.Brown;
        Kit.Button(pool, LocalizationManager.LocalizationFromTerm("Claim"), Tone.Green, new Vector2(0, -230), new Vector2(300, 96), out _, name: "Claim");

        // Comes last and brings its own dimming layer, so that the question lies over whichever
        // panel is beneath it.
        var abandon = Kit.Fill(root, "AbandonView");
        Kit.Dim(abandon);
        var confirm = Panel(abandon, "Main", "Are You Sure?", new Vector2(560, 420));
        Kit.Label(confirm, "If you give it up, the cash-out of this gift is gone for good.", new Vector2(0, 40), new Vector2(480, 110), 28, Voice.Body);
        // Here "confirm" is the button that gives the cash-out up and "cancel" the one that keeps
        // it. Centres at -125 and 125 with a width of 220 leave a gap of 30 between them.
        Kit.Button(confirm, "Give Up", Tone.Red, new Vector2(-125, -100), new Vector2(220, 90), out _, name: "confirm");
        Kit.Button(confirm, "Keep It", Tone.Green, new Vector2(125, -100), new Vector2(220, 90), out _, name: "cancel");
        return root;
    }
}

/// <summary>One digit of the counter: its strip of 0 to 9 and 0 again scrolls to the digit its material's number names.</summary>
public sealed class MDGDigitWheel : Component
{
    public const string Shader = "NumberScroll";

    public Node? strip;
    public float cellHeight;
    Image? image;

    public void Bind(Node strip, float cellHeight)
    {
        this.strip = strip;
        this.cellHeight = cellHeight;
    }

    protected override void Created() => image = GetComponent<Image>();

    /// <summary>
    /// Follows the material on each step and keeps no digit of its own, so whatever changes the
    /// number moves the strip. It does nothing until Bind has supplied a strip and the image has a
    /// material, and it looks for the image again if Created found none.
    /// </summary>
    protected override void Step()
    {
        if (strip?.Rect is not { } rect || (image ??= GetComponent<Image>())?.Material is not { } material)
            return;
        // Just the fraction counts, so 1.3 shows the same as 0.3. The remainder keeps the sign in
        // C#, so -0.1 needs the added 1 to become 0.9, the digit 9.
        var value = material.GetFloat(MDGNumberScrollTool.Property) % 1;
        if (value < 0)
            value += 1;
        // The strip has eleven cells, so its middle one, 5, needs no offset. With cells of 86, 0
        // gives -430 for the first 0, 0.3 gives -172 for the 3, and 0.95 gives 387, halfway
        // between 9 and the second 0. Near 1 the offset approaches 430, where the second 0 looks
        // the same as the first, so the return to -430 does not show.
        rect.AnchoredPosition = new Vector2(0, (value * 10 - 5) * cellHeight);
    }
}
