/*
 * Shrinks an opening in an overlay's material until it fits one image, and lets taps through at an
 * image. MaskSpace turns corners into the local units of the canvas rectangle; both guides take
 * their centre, start size and end size from it, so what they write to the material shares one
 * space. The circle guide measures its target once, at creation, while the rectangle guide waits
 * for SetTarget and can be retargeted. Each eases towards its end size in Step. UIPenetrate tests
 * hits against its own target's rectangle, whatever size the opening has at that moment.
 */
namespace Vendrel;

/// <summary>Where the masks' values live: the local units of the "Canvas" object's rectangle.</summary>
static class MaskSpace
{
    public static Canvas? Find() => World.Current.Find("Canvas")?.GetComponent<Canvas>();

    /// <summary>A world point's x and y taken as a screen point, in the canvas rectangle's local units.</summary>
    public static Vector2 WorldToCanvasPos(Canvas? canvas, Vector3 world)
    {
        if (canvas?.Rect is not { } rect)
            return world.XY();
        var screen = world.XY();
        // Only a camera on the canvas object itself converts the point; without one, x and y pass
        // unchanged with z at 0.
        var point = canvas.Node.GetComponent<Camera>() is { } camera ? camera.ScreenToWorldPoint(new Vector3(screen, 0)) : new Vector3(screen, 0);
        return rect.InverseTransformPoint(point).XY();
    }

    /// <summary>The target's centre, written as "_Center"; the target's corners are left in <paramref name="corners"/>.</summary>
    public static Vector2 Center(Canvas? canvas, Image target, Vector3[] corners, Material? material)
    {
        target.Rect!.GetWorldCorners(corners);
        // Corner 3 gives the width and corner 1 the height, both measured from corner 0. With
        // corners 0, 1 and 3 at (100, 50), (100, 150) and (300, 50), the midpoint is (200, 100)
        // before conversion.
        var world = new Vector3(corners[0].X + (corners[3].X - corners[0].X) / 2, corners[0].Y + (corners[1].Y - corners[0].Y) / 2, 0);
        var center = WorldToCanvasPos(canvas, world);
        material?.SetVector("_Center", new Vector4(center, 0, 0));
        return center;
    }

    /// <summary>The canvas's own corners, by their distance from the centre in canvas units.</summary>
    public static float[] CornerDistances(Canvas? canvas, Vector2 center)
    {
        // An empty result leaves the callers' start sizes as they were, since their loops have
        // nothing to compare.
        if (canvas?.Rect is not { } rect)
            return [];
        var corners = rect.GetWorldCorners();
        return [.. corners.Select(corner => Vector2.Distance(WorldToCanvasPos(canvas, corner), center))];
    }
}

/// <summary>Dims the screen but for a circle that closes in on its target.</summary>
public class CircleMaskGuide : Component
{
    public Image? Target;
    public readonly Vector3[] _corners = new Vector3[4];
    public float _radius;
    public Material? _material;
    public float _currentRadius;
    public float _shrinkTime = 0.5f;
    /// <summary>
    /// Smooth updates this by reference, so it must survive from one step to the next.
    /// </summary>
    public float _shrinkVelocity;

    protected override void Created()
    {
        if (!Target.Alive())
            return;
        var canvas = MaskSpace.Find();
        _material = GetComponent<Image>()?.Material;
        var center = MaskSpace.Center(canvas, Target, _corners, _material);
        // Half the diagonal between opposite corners, so the final circle reaches the target's
        // corners: a 60 by 80 target gives 50. Center must have filled the corner buffer first.
        _radius = Vector2.Distance(MaskSpace.WorldToCanvasPos(canvas, _corners[0]), MaskSpace.WorldToCanvasPos(canvas, _corners[2])) / 2;
        // Starting from the farthest canvas corner puts the whole canvas inside the circle; on an
        // 800 by 600 canvas with a centred target that is 500.
        foreach (var distance in MaskSpace.CornerDistances(canvas, center))
            _currentRadius = MathF.Max(_currentRadius, distance);
        _material?.SetFloat("_Slider", _currentRadius);
    }

    protected override void Step()
    {
        var next = Maths.Smooth(_currentRadius, _radius, ref _shrinkVelocity, _shrinkTime, World.Current.Time.DeltaTime);
        // Once a step barely changes the radius, neither the stored value nor the material is
        // touched.
        if (Maths.Near(next, _currentRadius))
            return;
        _currentRadius = next;
        _material?.SetFloat("_Slider", _currentRadius);
    }
}

/// <summary>Dims the screen but for a rectangle that closes in on its target; taps pass through only inside the target.</summary>
public class RectMaskGuide : Component
{
    public Image? Target;
    public readonly Vector3[] _corners = new Vector3[4];
    public float _targetOffsetX, _targetOffsetY;
    public Material? _material;
    public float _currentOffsetX, _currentOffsetY;
    public float _shrinkTime = 0.5f;
    public UIPenetrate? _eventPenetrate;
    public float _shrinkVelocityX, _shrinkVelocityY;
    /// <summary>
    /// Raised by SetTarget and lowered by Step when both axes have arrived, so a settled mask costs
    /// no further material writes.
    /// </summary>
    public bool _isUpdate;

    protected override void Created()
    {
        // SetTarget depends on both lookups: before they have run, it can measure a target but
        // reaches neither the material nor the hit filter.
        _material = GetComponent<Image>()?.Material;
        _eventPenetrate = GetComponent<UIPenetrate>();
    }

    public void SetTarget(Image? target)
    {
        if (!target.Alive())
        {
            _currentOffsetX = _currentOffsetY = _targetOffsetX = _targetOffsetY = 0;
            // Without a target image the filter accepts hits everywhere, so the overlay takes
            // every tap.
            _eventPenetrate?.SetTargetImage(null);
            _isUpdate = false;
        }
        else
        {
            Target = target;
            _eventPenetrate?.SetTargetImage(target);
            var canvas = MaskSpace.Find();
            var center = MaskSpace.Center(canvas, target, _corners, _material);
            var c0 = MaskSpace.WorldToCanvasPos(canvas, _corners[0]);
            _targetOffsetX = Vector2.Distance(c0, MaskSpace.WorldToCanvasPos(canvas, _corners[3])) / 2;
            _targetOffsetY = Vector2.Distance(c0, MaskSpace.WorldToCanvasPos(canvas, _corners[1])) / 2;
            var distances = MaskSpace.CornerDistances(canvas, center);
            for (var k = 0; k < distances.Length; k++)
            {
                // Corners 0 and 2 feed the x size, 1 and 3 the y size. If the target's centre sits
                // on corner 0 of an 800 by 600 canvas, the distances are 0, 600, 1000 and 800, so
                // x starts at 1000 and y at 800. A larger size left from an earlier target is
                // kept.
                if (k % 2 == 0)
                    _currentOffsetX = MathF.Max(_currentOffsetX, distances[k]);
                else
                    _currentOffsetY = MathF.Max(_currentOffsetY, distances[k]);
            }
            _isUpdate = true;
        }
        _material?.SetFloat("_SliderX", _currentOffsetX);
        _material?.SetFloat("_SliderY", _currentOffsetY);
    }

    protected override void Step()
    {
        if (!_isUpdate)
            return;
        var dt = World.Current.Time.DeltaTime;
        _currentOffsetX = Maths.Smooth(_currentOffsetX, _targetOffsetX, ref _shrinkVelocityX, _shrinkTime, dt);
        _currentOffsetY = Maths.Smooth(_currentOffsetY, _targetOffsetY, ref _shrinkVelocityY, _shrinkTime, dt);
        _material?.SetFloat("_SliderX", _currentOffsetX);
        _material?.SetFloat("_SliderY", _currentOffsetY);
        // Tested after the writes, so the material already holds the last eased sizes when the
        // updates stop.
        if (Maths.Near(_currentOffsetX, _targetOffsetX) && Maths.Near(_currentOffsetY, _targetOffsetY))
            _isUpdate = false;
    }
}

/// <summary>On an overlay: taps inside the target image pass through, everywhere else the overlay takes them.</summary>
public class UIPenetrate : Component, IHitFilter
{
    public Image? mTargetImage;

    public void SetTargetImage(Image? image) => mTargetImage = image;

    /// <summary>
    /// True means the overlay takes the tap; false lets it fall through.
    /// </summary>
    public bool AcceptsHit(Vector2 screenPoint)
    {
        if (!mTargetImage.Alive() || mTargetImage.Rect is not { } rect)
            return true;
        // The canvas is looked up from the target, as its mode decides how a screen point maps to
        // the target's world. In camera mode the canvas's own camera comes before the main one;
        // otherwise the screen point serves as the world point.
        var canvas = mTargetImage.Node.GetComponentInParent<Canvas>();
        var world = canvas is { Mode: CanvasMode.Camera } && (canvas.Camera ?? World.Current.MainCamera) is { } camera
            ? camera.ScreenToWorldPoint(new Vector3(screenPoint, 0))
            : new Vector3(screenPoint, 0);
        // Comparing in the target's local space accounts for its rotation and scale.
        return !rect.LocalBox.Contains(rect.InverseTransformPoint(world).XY());
    }
}
