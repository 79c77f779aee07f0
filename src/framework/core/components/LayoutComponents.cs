/*
 * Components that measure something at run time and fit a rectangle, a position, a camera view or
 * a render texture to it. Each works on its own, starting from a lifecycle hook, and the sizing,
 * camera and texture ones also have public methods to run the work again. The sizing components
 * add up widths or heights and write the sum to a rectangle, while the follower rewrites its
 * position on every step. The texture holders share a static event, through which one call with a
 * name reaches the holders subscribed at that moment.
 */
namespace Vendrel;

/// <summary>Sizes its rectangle to the sum of the sizes of listed rectangles (or of its children) on every activation.</summary>
public class CalRectTranformSize : Component
{
    public float width, height;
    public bool isSizeWidth, isSizeHeight;
    public bool isEnableCal;
    public List<RectTransform> calRect = [];

    protected override void Enabled()
    {
        if (isEnableCal)
            CalSize();
    }

    /// <summary>
    /// Adds plain sizes, with no spacing or padding. With children of 100x20 and 50x30 and only
    /// isSizeWidth set, width becomes 150, height stays 0, and the own rectangle becomes 150 wide
    /// at its old height.
    /// </summary>
    public void CalSize()
    {
        // The totals are fields and outlive the call, so without this reset each activation would
        // add to the last sum.
        width = 0;
        height = 0;
        // An empty list means the node's children are measured instead; OfType drops those that
        // have no rectangle.
        IEnumerable<RectTransform> rects = calRect.Count > 0 ? calRect : Node.Children.Select(static child => child.Rect).OfType<RectTransform>();
        foreach (var rect in rects)
        {
            if (isSizeWidth)
                width += rect.SizeDelta.X;
            if (isSizeHeight)
                height += rect.SizeDelta.Y;
        }
        // The totals stay readable in the fields even when there is no own rectangle to resize.
        if (Rect is not { } own || (!isSizeWidth && !isSizeHeight))
            return;
        own.SizeDelta = new Vector2(isSizeWidth ? width : own.SizeDelta.X, isSizeHeight ? height : own.SizeDelta.Y);
    }
}

/// <summary>Widens a rectangle to the advance of its text.</summary>
public class CalTextSize : Component
{
    public RectTransform? sizeRect;
    public Text? text;

    /// <summary>
    /// References assigned beforehand win over the ones looked up here. Measuring happens once, so
    /// call CalSize again after changing the text, its font size or its content.
    /// </summary>
    protected override void Created()
    {
        sizeRect ??= Rect;
        text ??= GetComponent<Text>();
        CalSize();
    }

    public void CalSize() => CalSize(sizeRect!, text!);

    /// <summary>
    /// Adds the advance of each character at the text's font size, as if all stood on one line:
    /// three characters of advance 10 give 30, and empty content gives 0. A null text or null
    /// content throws before the rectangle is touched.
    /// </summary>
    public static float CalSize(RectTransform rect, Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(text.Content);
        var sum = 0f;
        foreach (var character in text.Content)
            sum += text.AdvanceOf(character, text.FontSize);
        rect.SetSize(Axis.Horizontal, sum);
        VXDebug.Log("计算文字的长度 " + sum.ToText());
        return sum;
    }
}

/// <summary>Pins an interface element over a world object, through the main camera.</summary>
public class OUUIFollow : Component
{
    public Transform? target;
    public RectTransform? rectTrans;
    public bool isIgnoreX, isIgnoreY;

    protected override void Created() => rectTrans ??= Rect;

    protected override void Step()
    {
        // Once either object is gone, the element keeps its last position.
        if (!target.Alive() || !rectTrans.Alive())
            return;
        var world = target.Position;
        // Without a main camera the world position is used unprojected.
        var screen = Camera.Main is { } camera ? camera.WorldToScreenPoint(world) : world;
        var own = rectTrans.Position;
        var x = screen.X;
        var y = screen.Y;
        // Y is tested first, so with both flags set Y is held and X still follows.
        if (isIgnoreY)
            y = own.Y;
        else if (isIgnoreX)
            x = own.X;
        rectTrans.Position = new Vector3(x, y, 0);
    }
}

/// <summary>Fits the main camera to the screen's aspect against a design resolution.</summary>
public class ResolutionAdaptive : Component
{
    public Camera? camera;
    public float width = 1080, height = 1920;
    public float cameraAdjust;

    protected override void Started() => MainCameraAdjust2();

    /// <summary>
    /// Returned as floats, so the ratios built from it keep their fractions.
    /// </summary>
    static (float Width, float Height) Screen => (World.Current.ScreenWidth, World.Current.ScreenHeight);

    /// <summary>
    /// Scales the camera's current value, so a second call multiplies again: a factor of 1.25
    /// applied twice gives 1.5625. It needs an assigned camera and does nothing without one.
    /// </summary>
    public void MainCameraAdjust2()
    {
        var (screenWidth, screenHeight) = Screen;
        if (camera is null)
            return;
        // This exact screen size takes a fixed field of view and skips the scaling below.
        if (screenWidth == 1800 && screenHeight == 2400)
        {
            camera.FieldOfView = 97;
            return;
        }
        // On a screen relatively taller than the design, h is the height that the design width
        // needs at the screen's aspect; otherwise it is the design height and the factor is 1. A
        // 1080x2400 screen against 1080x1920 gives h = 2400 and a factor of 1.25, which a
        // perspective camera reduces to 1.125.
        var h = screenHeight / screenWidth > height / width ? width / screenWidth * screenHeight : height;
        var factor = h / height;
        if (camera.Orthographic)
        {
            camera.OrthographicSize *= factor;
            return;
        }
        if (factor > 1)
            factor *= 0.9f;
        camera.FieldOfView *= factor;
    }

    public void MainCameraAdjust()
    {
        camera ??= Camera.Main;
        if (camera is null)
            return;
        var (screenWidth, screenHeight) = Screen;
        cameraAdjust = camera.FieldOfView;
        // Design aspect divided by screen aspect, above 1 on a narrower screen: 0.5625 / 0.45 =
        // 1.25 at 1080x2400. The Max below keeps a wider screen from shrinking the value.
        var ratio = width / height / (screenWidth / screenHeight);
        var value = MathF.Max(cameraAdjust, ratio * cameraAdjust);
        if (camera.Orthographic)
            camera.OrthographicSize = value;
        else
            camera.FieldOfView = value;
        VXDebug.Log(ratio.ToText());
    }
}

/// <summary>Gives a camera a temporary render texture and gives it back on leaving or when asked by name.</summary>
public class DynamicRenderTexture : Component
{
    public Camera? _camera;
    public string textureName = "";
    public Vector2 rect = new(256, 256);
    public int depth;
    public bool immediatelyDispose = true;
    RenderTexture? _renderTexture;

    public static event Action<string>? DisposeEvent;

    /// <summary>
    /// Creates the texture on first read and hands it to the camera. After Dispose has cleared the
    /// field, the next read makes a new one, so don't keep the old reference.
    /// </summary>
    public RenderTexture RenderTextureTemp
    {
        get
        {
            if (_renderTexture is null)
            {
                _renderTexture = RenderTexture.GetTemporary((int)rect.X, (int)rect.Y, depth);
                _renderTexture.Name = textureName;
                if (_camera.Alive())
                    _camera.TargetTexture = _renderTexture;
            }
            return _renderTexture;
        }
    }

    /// <summary>
    /// The read is made for its side effect: it creates the texture and attaches the camera.
    /// </summary>
    protected override void Created() => _ = RenderTextureTemp;

    protected override void Enabled() => DisposeEvent += OnDispose;

    protected override void Disabled()
    {
        if (!immediatelyDispose)
            return;
        Dispose();
        DisposeEvent -= OnDispose;
    }

    public void Dispose()
    {
        // The camera lets go of the texture before it is released, so that it does not go on
        // drawing into one that may be handed out again.
        if (_camera.Alive())
            _camera.TargetTexture = null;
        RenderTexture.ReleaseTemporary(_renderTexture);
        _renderTexture = null;
    }

    public void OnDispose(string name)
    {
        if (_renderTexture is null || name == _renderTexture.Name)
            Dispose();
    }

    public static void DisposeRenderTexture(string name) => DisposeEvent?.Invoke(name);
}
