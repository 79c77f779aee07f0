namespace CobbleRoll.Engine;

/// <summary>
/// A viewport that scrolls its content by dragging or the wheel, with a gentle glide after a flick and a soft pull back at the
/// ends. The content's anchored y grows as one scrolls down. Put a clear <see cref="Image"/> on the viewport so that it takes
/// the pointer, and a <see cref="ClipRect"/> so that the content is cut at its edges.
/// </summary>
public class ScrollView : Component, IDragBegin, IDrag, IDragEnd, IScroll, IPointerDown
{
    const float Deceleration = 0.135f;
    const float Elasticity = 0.1f;
    const float WheelStep = 60;

    Vector2 velocity;
    Vector2 dragStartContent;
    Vector2 dragStartPointer;
    bool dragging;

    public RectTransform? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Scroll position: 0 to 1 on each axis; y is 1 at the top.</summary>
    public Signal<Vector2> OnValueChanged { get; private set; } = new();

    public RectTransform Viewport => Rect!;

    /// <summary>Where the view is: x from the left (0) to the right (1), y from the bottom (0) to the top (1).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (range, offset) = Range();
            return new Vector2(range.X > 0 ? Maths.Clamp01(-offset.X / range.X) : 0, range.Y > 0 ? 1 - Maths.Clamp01(offset.Y / range.Y) : 1);
        }
        set
        {
            if (Content is null)
                return;
            var (range, offset) = Range();
            var target = Content.AnchoredPosition;
            if (Horizontal)
                target.X += -Maths.Clamp01(value.X) * range.X - offset.X;
            if (Vertical)
                target.Y += (1 - Maths.Clamp01(value.Y)) * range.Y - offset.Y;
            Move(target);
        }
    }

    public void OnPointerDown(PointerEvent e) => velocity = Vector2.Zero;

    public virtual void OnDragBegin(PointerEvent e)
    {
        if (Content is null)
            return;
        dragging = true;
        velocity = Vector2.Zero;
        dragStartContent = Content.AnchoredPosition;
        dragStartPointer = ToLocal(e.Position);
    }

    public virtual void OnDrag(PointerEvent e)
    {
        if (!dragging || Content is null)
            return;
        var delta = ToLocal(e.Position) - dragStartPointer;
        var target = dragStartContent + Mask(delta);
        var (range, _) = Range();
        // Past an end the content follows the pointer only part of the way.
        var before = Content.AnchoredPosition;
        Move(target);
        var overshoot = Overshoot();
        if (overshoot != Vector2.Zero)
            Move(Content.AnchoredPosition - overshoot * 0.6f);
        var dt = MathF.Max(1e-3f, Node.World!.Time.UnscaledDeltaTime);
        velocity = Vector2.Lerp(velocity, (Content.AnchoredPosition - before) / dt, 0.6f);
        _ = range;
    }

    public virtual void OnDragEnd(PointerEvent e) => dragging = false;

    public virtual void OnScroll(PointerEvent e)
    {
        if (Content is null)
            return;
        velocity = Vector2.Zero;
        // The wheel's y is up for scrolling up; content moves down then.
        var step = new Vector2(-e.Scroll.X, -e.Scroll.Y) * WheelStep;
        Move(Content.AnchoredPosition + Mask(Vertical ? step : new Vector2(step.Y, 0)));
        Move(Content.AnchoredPosition - Overshoot());
    }

    protected internal override void LateStep()
    {
        if (Content is null || dragging)
            return;
        var dt = Node.World!.Time.UnscaledDeltaTime;
        var overshoot = Overshoot();
        if (overshoot != Vector2.Zero)
        {
            // Spring back, critically damped.
            var position = Content.AnchoredPosition;
            var target = position - overshoot;
            var vx = velocity.X;
            var vy = velocity.Y;
            var x = Maths.Smooth(position.X, target.X, ref vx, Elasticity, dt);
            var y = Maths.Smooth(position.Y, target.Y, ref vy, Elasticity, dt);
            velocity = new Vector2(vx, vy);
            Move(new Vector2(x, y));
            return;
        }
        if (velocity.LengthSquared() < 1)
        {
            velocity = Vector2.Zero;
            return;
        }
        velocity *= MathF.Pow(Deceleration, dt);
        Move(Content.AnchoredPosition + Mask(velocity * dt));
    }

    Vector2 Mask(Vector2 delta) => new(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);

    void Move(Vector2 position)
    {
        if (Content is null || Content.AnchoredPosition == position)
            return;
        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>How far the content's edges lie past the viewport's, in content units.</summary>
    Vector2 Overshoot()
    {
        var (range, offset) = Range();
        var x = Horizontal ? (offset.X > 0 ? offset.X : offset.X < -range.X ? offset.X + range.X : 0) : 0;
        var y = Vertical ? (offset.Y < 0 ? offset.Y : offset.Y > range.Y ? offset.Y - range.Y : 0) : 0;
        return new Vector2(x, y);
    }

    /// <summary>How far the content can move on each axis, and how far it has: x from its left edge, y from its top.</summary>
    (Vector2 Range, Vector2 Offset) Range()
    {
        if (Content is null)
            return default;
        var view = Viewport.LocalBox;
        var box = Content.LocalBox;
        var origin = new Vector2(Content.LocalPosition.X, Content.LocalPosition.Y);
        var left = origin.X + box.Min.X - view.Min.X;
        var top = view.Max.Y - (origin.Y + box.Max.Y);
        var range = Vector2.Max(Vector2.Zero, box.Size - view.Size);
        return (range, new Vector2(left, -top));
    }

    Vector2 ToLocal(Vector2 screen) =>
        Matrix4x4.Invert(Viewport.WorldMatrix, out var inverse) ? Vector2.Transform(WorldPoint(screen), inverse) : screen;

    Vector2 WorldPoint(Vector2 screen)
    {
        var canvas = Node.GetComponentInParent<Canvas>();
        if (canvas is { Mode: CanvasMode.Camera } && (canvas.Camera ?? World.Current.MainCamera) is { } camera)
            return camera.ScreenToWorldPoint(new Vector3(screen, 0)).XY();
        return screen;
    }
}
