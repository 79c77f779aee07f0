using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward.Minigames;

/// <summary>
/// A scratch card in a window: a prize panel with a cover over it, on a camera canvas or an overlay, drawn at a chosen screen
/// size, and a pointer that presses, moves and lets go at design points as a player's would.
/// </summary>
sealed class ScratchFixture : IDisposable
{
    public static readonly Vector2 CoverSize = new(400, 240);
    public static readonly Vector2 Centre = new(360, 640);

    public static readonly Color CoverColour = new(0.75f, 0.75f, 0.8f);
    public static readonly Color PrizeColour = new(1, 0.68f, 0.1f);

    public ScratchFixture(bool camera = true, int width = 720, int height = 1280)
    {
        Width = width;
        Height = height;
        var root = Stage.World.Add(Node.WithRect("Window"));
        Canvas = root.AddComponent<Canvas>();
        if (camera)
        {
            var eye = Stage.World.Add(new Node("Camera"));
            eye.Transform.Position = new Vector3(0, 0, -10);
            Canvas.Mode = CanvasMode.Camera;
            Canvas.Camera = eye.AddComponent<Camera>();
        }
        var prize = Node.Create("prize", root);
        prize.Rect!.SizeDelta = CoverSize;
        prize.AddComponent<Image>().Color = PrizeColour;
        Cover = Node.Create("cover", root);
        Cover.Rect!.SizeDelta = CoverSize;
        Image = Cover.AddComponent<Image>();
        Image.Sprite = new Sprite("cover", new PaintedPicture(CoverSize, static (canvas, size) =>
        {
            using var paint = new SkiaSharp.SKPaint { Color = new SkiaSharp.SKColor(191, 191, 204) };
            canvas.DrawRect(0, 0, size.X, size.Y, paint);
        }));
        Card = Cover.AddComponent<ScratchCard>();
        Progress = Cover.AddComponent<EraseProgress>();
        Card.Surface = Cover;
        Frames(2);
    }

    public Stage Stage { get; } = new();

    public int Width { get; }

    public int Height { get; }

    public Canvas Canvas { get; }

    public Node Cover { get; }

    public Image Image { get; }

    public ScratchCard Card { get; }

    public EraseProgress Progress { get; }

    public ScratchMask Mask => Card.RenderTexture!;

    public World World => Stage.World;

    /// <summary>Frames, each drawn at the fixture's screen size.</summary>
    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Stage.Clock.Advance(1 / 60f);
            World.Step(1 / 60f);
            World.Renderer.Draw(Stage.Drawn, Width, Height);
        }
    }

    public Vector2 Screen(Vector2 design) => World.DesignToScreen(design);

    public void Press(Vector2 design)
    {
        World.Input.PointerPressed(Screen(design));
        Frames();
    }

    public void MoveTo(Vector2 design)
    {
        World.Input.PointerMoved(Screen(design));
        Frames();
    }

    public void Release()
    {
        World.Input.PointerReleased(World.Input.Position);
        Frames();
    }

    /// <summary>A stroke through the points, one pointer sample a frame.</summary>
    public void Stroke(params Vector2[] design)
    {
        Press(design[0]);
        foreach (var point in design[1..])
            MoveTo(point);
        Release();
    }

    /// <summary>A design point as a mask cell (rows top down), for a card at the centre, unturned.</summary>
    public (int X, int Y) Cell(Vector2 design)
    {
        var image = design - (Centre - CoverSize / 2);
        return ((int)(image.X * Mask.Width / CoverSize.X), (int)((CoverSize.Y - image.Y) * Mask.Height / CoverSize.Y));
    }

    public byte At(Vector2 design)
    {
        var (x, y) = Cell(design);
        return Mask[x, y];
    }

    /// <summary>The scratched share counted by hand, cell by cell.</summary>
    public double CountedShare()
    {
        double sum = 0;
        for (var y = 0; y < Mask.Height; y++)
            for (var x = 0; x < Mask.Width; x++)
                sum += Mask[x, y];
        return sum / (255.0 * Mask.Width * Mask.Height);
    }

    public void Dispose() => Stage.Dispose();
}
