namespace CobbleRoll.Engine;

/// <summary>
/// A rectangle placed against its parent's rectangle: size = (AnchorMax - AnchorMin) x parent size + SizeDelta, and the anchored
/// position is the pivot's offset from the anchor reference point. The anchored position is the state; the local position is
/// derived from it, so a write to either (or to the parent) is readable at once.
/// </summary>
public sealed class RectTransform : Transform
{
    Vector2 anchorMin = new(0.5f, 0.5f);
    Vector2 anchorMax = new(0.5f, 0.5f);
    Vector2 pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100, 100);
    [NonSerialized] long sizeAt;
    [NonSerialized] Vector2 size;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Place(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Place(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Place(ref pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Place(ref anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Place(ref sizeDelta, value);
    }

    /// <summary>The rectangle's size in its own units.</summary>
    public Vector2 Size
    {
        get
        {
            var now = Placements;
            if (sizeAt != now)
            {
                size = (anchorMax - anchorMin) * ParentSize + sizeDelta;
                sizeAt = now;
            }
            return size;
        }
    }

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The rectangle in its own local space: its corner lies at -Pivot x Size.</summary>
    public Box LocalBox
    {
        get
        {
            var size = Size;
            return new Box(-pivot * size, size);
        }
    }

    /// <summary>The corner offsets from the anchors: bottom left.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var change = value - OffsetMin;
            Place(ref sizeDelta, sizeDelta - change);
            Place(ref anchoredPosition, anchoredPosition + change * (Vector2.One - pivot));
        }
    }

    /// <summary>The corner offsets from the anchors: top right.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var change = value - OffsetMax;
            Place(ref sizeDelta, sizeDelta + change);
            Place(ref anchoredPosition, anchoredPosition + change * pivot);
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            var reference = AnchorReference();
            return new(reference.X + anchoredPosition.X, reference.Y + anchoredPosition.Y, position.Z);
        }
        set
        {
            Place(ref anchoredPosition, new Vector2(value.X, value.Y) - AnchorReference());
            Place(ref position.Z, value.Z);
        }
    }

    Vector2 ParentSize => Parent is RectTransform parent ? parent.Size : Vector2.Zero;

    /// <summary>Sets the width or height under the present anchors.</summary>
    public void SetSize(Axis axis, float size)
    {
        var parent = ParentSize;
        if (axis == Axis.Horizontal)
            Place(ref sizeDelta.X, size - (anchorMax.X - anchorMin.X) * parent.X);
        else
            Place(ref sizeDelta.Y, size - (anchorMax.Y - anchorMin.Y) * parent.Y);
    }

    /// <summary>Fills the parent: anchors at the corners and no offsets.</summary>
    public void Stretch(float inset = 0)
    {
        Place(ref anchorMin, Vector2.Zero);
        Place(ref anchorMax, Vector2.One);
        Place(ref sizeDelta, new(-2 * inset, -2 * inset));
        Place(ref anchoredPosition, Vector2.Zero);
    }

    /// <summary>Corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var box = LocalBox;
        var matrix = WorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(box.Min, 0), matrix);
        corners[1] = Vector3.Transform(new Vector3(box.Min.X, box.Max.Y, 0), matrix);
        corners[2] = Vector3.Transform(new Vector3(box.Max, 0), matrix);
        corners[3] = Vector3.Transform(new Vector3(box.Max.X, box.Min.Y, 0), matrix);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    Vector2 AnchorReference()
    {
        if (Parent is not RectTransform parent)
            return Vector2.Zero;
        var size = parent.Size;
        var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return -parent.pivot * size + anchor * size;
    }
}

public enum Axis { Horizontal, Vertical }

/// <summary>An axis-aligned rectangle: corner and size.</summary>
public readonly record struct Box(Vector2 Min, Vector2 Size)
{
    public Box(float x, float y, float width, float height) : this(new(x, y), new(width, height)) { }

    public Vector2 Max => Min + Size;

    public Vector2 Center => Min + Size / 2;

    public float X => Min.X;

    public float Y => Min.Y;

    public float Width => Size.X;

    public float Height => Size.Y;

    public bool Contains(Vector2 point) => point.X >= Min.X && point.Y >= Min.Y && point.X <= Max.X && point.Y <= Max.Y;

    public bool Overlaps(Box other) => Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

    public Box Intersect(Box other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Min(Max, other.Max);
        return new Box(min, Vector2.Max(max - min, Vector2.Zero));
    }

    public Box Inset(float by) => new(Min + new Vector2(by), Size - new Vector2(2 * by));

    public static Box FromCorners(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Abs(b - a));
}
