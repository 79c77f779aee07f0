namespace CobbleRoll.Reward;

/// <summary>
/// A cover that the pointer rubs off. It keeps a mask over the cover picture and stamps a brush into it along the pointer's
/// stroke, reading the raw pointer once a frame; the cover image then shows only where the mask is still covered. Sits with an
/// <see cref="EraseProgress"/> on the cover image's node.
/// </summary>
public sealed class ScratchCard : Component
{
    public enum Quality { Low = 4, Medium = 2, High = 1 }

    public enum ScratchMode { Erase = 0, Restore = 1 }

    public const string MaskTexProperty = "_MaskTex";
    public const string MainTexProperty = "_MainTex";
    public const string SourceTexProperty = "_SourceTex";
    public const string BlendOpShaderParam = "_BlendOpValue";
    public const int TouchMaxCount = 10;

    /// <summary>The brush size, in image pixels, when the brush material brings no picture.</summary>
    public static readonly Vector2 DefaultBrushSize = new(64, 64);

    /// <summary>Stamps along a line lie this share of the brush's width apart: dense enough that a stroke has no seams.</summary>
    const float StampSpacing = 1 / 8f;

    /// <summary>Converts screen points; found when first needed.</summary>
    public Camera? MainCamera;

    /// <summary>The node whose rectangle pointer positions are taken in; this node when unset.</summary>
    public Node? Surface;

    public Quality RenderTextureQuality = Quality.High;

    /// <summary>The brush; its picture, when it has one, is the brush's shape.</summary>
    public Material? Eraser;

    /// <summary>How the share is measured: a shader with "CutOff" in its name leaves out cells where the cover is see-through.</summary>
    public Material? Progress;

    public Material? ScratchSurface;

    public Vector2 BrushScale = Vector2.One;

    /// <summary>Runs at a resting pointer when the share moved since it last ran: the scratching sound.</summary>
    [NonSerialized] public Action? scratchHole;

    [NonSerialized] public bool pause;

    /// <summary>The share the card saw when the hole callback last ran.</summary>
    [NonSerialized] public float progress;

    [NonSerialized] public EraseProgress? ep;

    [NonSerialized] ScratchMode _mode;
    [NonSerialized] Vector2 imageSize;
    [NonSerialized] bool isCanvasOverlay;
    [NonSerialized] Vector2[] eraseStartPositions = new Vector2[TouchMaxCount];
    [NonSerialized] Vector2[] eraseEndPositions = new Vector2[TouchMaxCount];
    [NonSerialized] bool[] isScratching = new bool[TouchMaxCount];
    [NonSerialized] bool[] isStartPosition = NewStartFlags();
    [NonSerialized] Vector2 erasePosition;
    [NonSerialized] bool isFirstFrame = true;
    [NonSerialized] int lastFrameId = -1;
    [NonSerialized] Node? measuredSurface;
    [NonSerialized] ScratchBrush? brush;
    [NonSerialized] Vector2 brushCells;
    [NonSerialized] Sprite? brushPicture;
    [NonSerialized] bool wasPressed;
    [NonSerialized] bool strokeRefused;
    [NonSerialized] ScratchCover? cover;
    [NonSerialized] ScratchDust? dust;
    [NonSerialized] Vector2 pointerLocal;

    /// <summary>The mask; made when the card starts, and again by <see cref="Reset"/>.</summary>
    public ScratchMask? RenderTexture { get; private set; }

    public ScratchMode Mode
    {
        get => _mode;
        set
        {
            _mode = value;
            Eraser?.SetFloat(BlendOpShaderParam, value == ScratchMode.Erase ? 0 : 2);
        }
    }

    public bool IsScratching => Array.IndexOf(isScratching, true) >= 0;

    /// <summary>The latest pointer sample, in image pixels from the lower left.</summary>
    public Vector2 ErasePosition => erasePosition;

    /// <summary>Everything scratched, at once.</summary>
    public void FillInstantly() => Mask().Fill(255);

    /// <summary>Everything covered, at once.</summary>
    public void ClearInstantly() => Mask().Fill(0);

    /// <summary>Covers the card again at the next frame and forgets every stroke.</summary>
    public void Clear()
    {
        isFirstFrame = true;
        Array.Clear(eraseStartPositions);
        Array.Clear(eraseEndPositions);
        Array.Clear(isScratching);
    }

    /// <summary>A new mask, for a surface that may have changed, then <see cref="Clear"/>.</summary>
    public void Reset()
    {
        SetUpBounds();
        MakeMask();
        Clear();
    }

    public void Pause(bool pause) => this.pause = pause;

    static bool[] NewStartFlags()
    {
        var flags = new bool[TouchMaxCount];
        Array.Fill(flags, true);
        return flags;
    }

    protected override void Started()
    {
        ep = GetComponent<EraseProgress>();
        Mask();
    }

    ScratchMask Mask()
    {
        if (RenderTexture is null)
        {
            SetUpBounds();
            MakeMask();
        }
        return RenderTexture!;
    }

    void SetUpBounds()
    {
        measuredSurface = Surface ?? Node;
        if (measuredSurface.Rect is { } rect)
        {
            imageSize = rect.Size;
            isCanvasOverlay = OwnCanvas(measuredSurface) is { } canvas && canvas.Root.Mode == CanvasMode.Overlay;
        }
        else
        {
            Log.Error($"The scratch surface \"{measuredSurface.Name}\" has no rectangle to scratch.");
            imageSize = Vector2.Zero;
        }
    }

    void MakeMask()
    {
        var quality = (int)RenderTextureQuality;
        RenderTexture = new ScratchMask((int)(imageSize.X / quality), (int)(imageSize.Y / quality));
        cover?.Forget();
    }

    protected override void Step()
    {
        var frame = Node.World!.Time.FrameCount;
        if (pause || frame == lastFrameId)
            return;
        var surface = Surface ?? Node;
        if (surface != measuredSurface || surface.Rect is { } rect && rect.Size != imageSize)
            Reset();
        var mask = Mask();
        ReadInput();
        if (isFirstFrame)
        {
            mask.Fill(0);
            isFirstFrame = false;
        }
        var before = mask.Share;
        for (var slot = 0; slot < TouchMaxCount; slot++)
        {
            if (!isScratching[slot])
                continue;
            if (eraseStartPositions[slot] == eraseEndPositions[slot])
                Hole(mask);
            else
                Line(mask, slot);
        }
        Shed(mask.Share > before && Mode == ScratchMode.Erase);
        lastFrameId = frame;
    }

    protected override void Destroyed() => cover?.Release((Surface ?? Node).GetComponent<Image>());

    /// <summary>Flakes of the cover fly off under the pointer while it clears some.</summary>
    void Shed(bool clearing)
    {
        if (cover is null || imageSize.X <= 0 || imageSize.Y <= 0)
            return;
        dust ??= ScratchDust.On(measuredSurface ?? Node);
        dust.Follow(pointerLocal, cover.ColourAt(erasePosition / imageSize), clearing);
    }

    // The picture follows the mask after everything else in the frame, paused or not: a fill at completion shows at once.
    protected override void LateStep()
    {
        if (RenderTexture is null || (Surface ?? Node).GetComponent<Image>() is not { } image)
            return;
        cover ??= new ScratchCover();
        cover.Show(image, RenderTexture, Node.World!.Renderer.Atlas.Scale, CutOff());
    }

    float? CutOff() =>
        Progress is { } material && material.Shader.Contains("CutOff", StringComparison.OrdinalIgnoreCase)
            ? material.HasProperty("_CutOff") ? material.GetFloat("_CutOff") : 0.5f
            : null;

    /// <summary>The mouse, as slot 0: a press starts a stroke, holding samples it every frame, a release ends it.</summary>
    void ReadInput()
    {
        var input = Node.World!.Input;
        var pressed = input.IsPressed;
        if (pressed && !wasPressed)
        {
            isScratching[0] = false;
            isStartPosition[0] = true;
            strokeRefused = Covered(input.Position);
        }
        else if (!pressed && wasPressed)
            isScratching[0] = false;
        if (pressed && !strokeRefused)
            OnScratch(0, input.Position);
        wasPressed = pressed;
    }

    /// <summary>Whether something of another canvas (a popup, an ad) lies on top at the point, so the press is not ours.</summary>
    bool Covered(Vector2 screen)
    {
        if (Node.World!.Input.Raycast(screen) is not { } top)
            return false;
        return OwnCanvas(top.Node) != OwnCanvas(measuredSurface ?? Node);
    }

    static Canvas? OwnCanvas(Node node)
    {
        for (var up = node; up is not null; up = up.Parent)
            if (up.GetComponent<Canvas>() is { } canvas && (canvas.IsRoot || canvas.OverrideSorting))
                return canvas;
        return null;
    }

    /// <summary>
    /// One pointer sample: the point in image pixels, and the slot's last two samples moved along, so that the line runs from
    /// the sample before to this one. (Alternating which end takes the sample would join every other pair of samples two apart
    /// and skip the one between: a gap at every bend of a quick stroke.) The first sample of a stroke gives two equal ends.
    /// </summary>
    void OnScratch(int slot, Vector2 screen)
    {
        if (measuredSurface?.Rect is not { } rect || !ScreenSpace.ToRectLocal(rect, screen, isCanvasOverlay ? null : Viewer(), out var local))
            return;
        var box = rect.LocalBox;
        if (box.Width <= 0 || box.Height <= 0)
            return;
        erasePosition = (local - box.Min) / box.Size * imageSize;
        pointerLocal = local;
        eraseEndPositions[slot] = isStartPosition[slot] || !isScratching[slot] ? erasePosition : eraseStartPositions[slot];
        eraseStartPositions[slot] = erasePosition;
        isStartPosition[slot] = false;
        isScratching[slot] = true;
    }

    /// <summary>The camera the surface is seen through: its canvas's, else the one set, else one above it, else the main one.</summary>
    Camera? Viewer()
    {
        if (OwnCanvas(measuredSurface ?? Node) is { } canvas && canvas.Root is { Mode: CanvasMode.Camera, Camera: { } seen })
            return seen;
        return MainCamera ??= Node.GetComponentInParent<Camera>() ?? Node.World!.MainCamera;
    }

    void Hole(ScratchMask mask)
    {
        ep ??= GetComponent<EraseProgress>();
        if (ep is not null && progress != ep.GetProgress())
        {
            scratchHole?.Invoke();
            progress = ep.GetProgress();
        }
        Stamp(mask, erasePosition);
    }

    void Line(ScratchMask mask, int slot)
    {
        var start = eraseStartPositions[slot];
        var end = eraseEndPositions[slot];
        var quality = (int)RenderTextureQuality;
        var cells = (int)Vector2.Distance(start, end) / quality;
        if (cells < 1)
            return;
        var brushSize = Brush();
        var spacing = MathF.Max(1, MathF.Min(brushSize.Width, brushSize.Height) * StampSpacing);
        var count = Math.Max(1, (int)MathF.Ceiling(cells / spacing));
        for (var j = 0; j < count; j++)
            Stamp(mask, start + (end - start) / count * j);
    }

    /// <summary>One brush press centred on a point in image pixels.</summary>
    void Stamp(ScratchMask mask, Vector2 image)
    {
        var shape = Brush();
        var quality = (int)RenderTextureQuality;
        var cellX = image.X / quality;
        var cellY = (imageSize.Y - image.Y) / quality;
        var left = (int)MathF.Round(cellX - shape.Width / 2f);
        var top = (int)MathF.Round(cellY - shape.Height / 2f);
        mask.Stamp(shape, left, top, Mode == ScratchMode.Erase);
    }

    /// <summary>The brush in mask cells, made again only when its picture, scale or the quality changes.</summary>
    ScratchBrush Brush()
    {
        var picture = Eraser?.Sprite();
        var size = (picture?.Size ?? DefaultBrushSize) * BrushScale / (int)RenderTextureQuality;
        if (brush is not null && picture == brushPicture && size == brushCells)
            return brush;
        brushPicture = picture;
        brushCells = size;
        var width = Math.Max(1, (int)MathF.Round(size.X));
        var height = Math.Max(1, (int)MathF.Round(size.Y));
        return brush = picture is null ? ScratchBrush.Round(width, height) : ScratchBrush.FromPicture(picture.Picture, width, height);
    }
}
