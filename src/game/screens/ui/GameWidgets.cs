namespace CobbleRoll.Game;

/// <summary>Plain callbacks for a node's pointer events, each handed the node.</summary>
public sealed class EventListener : Component, IPointerClick, IPointerDown, IPointerUp, IPointerEnter, IPointerExit
{
    public Action<Node>? onClick, onDown, onEnter, onExit, onUp;

    public static EventListener Get(Node node) => node.GetOrAddComponent<EventListener>();

    public void OnPointerClick(PointerEvent e) => onClick?.Invoke(Node);

    public void OnPointerDown(PointerEvent e) => onDown?.Invoke(Node);

    public void OnPointerUp(PointerEvent e) => onUp?.Invoke(Node);

    public void OnPointerEnter(PointerEvent e) => onEnter?.Invoke(Node);

    public void OnPointerExit(PointerEvent e) => onExit?.Invoke(Node);
}

/// <summary>Shrinks its node while pressed and springs back on release.</summary>
public sealed class ButtonEventScale : Component
{
    public Vector3 pressScale = new(0.9f, 0.9f, 0.9f);
    public Vector3 normalScale = Vector3.One;
    public float duration = 0.2f;

    protected override void Created()
    {
        var listener = EventListener.Get(Node);
        listener.onDown = node => node.Transform.ScaleTo(pressScale, duration).Link(this);
        listener.onUp = node => node.Transform.ScaleTo(normalScale, duration).Link(this);
    }
}

/// <summary>A button that shakes a little the first time the pointer comes over it, as the reward layer's box buttons do.</summary>
public sealed class BoxButtonScale : Reward.BoxButtonScale;

/// <summary>Fits its rectangle to the screen's safe area; a desktop window is safe all over.</summary>
public sealed class SafeAreaPanel : Component
{
    public RectTransform? target;

    protected override void Created()
    {
        target = Rect;
        if (target is null)
            return;
        target.AnchorMin = Vector2.Zero;
        target.AnchorMax = Vector2.One;
    }
}

/// <summary>Hands a drag on its picture to the nearest scroll view above it; without one it does nothing.</summary>
/// <summary>
/// A scroll view inside another: a drag across its own direction goes to the enclosing one, so a sideways swipe over a
/// vertical list still pages the horizontal view around it.
/// </summary>
public sealed class CustomScrollRect : ScrollView
{
    public enum Direction { Horizontal, Vertical }

    public CustomScrollRect? m_Parent;
    public Direction m_Direction;
    public Direction m_BeginDragDirection;

    protected override void Created()
    {
        m_Parent = Node.Parent?.GetComponentInParent<CustomScrollRect>();
        m_Direction = Horizontal ? Direction.Horizontal : Direction.Vertical;
    }

    bool HandsOver => m_Parent is not null && m_BeginDragDirection != m_Direction;

    public override void OnDragBegin(PointerEvent e)
    {
        if (m_Parent is not null)
        {
            var moved = e.Position - e.PressPosition;
            m_BeginDragDirection = MathF.Abs(moved.X) > MathF.Abs(moved.Y) ? Direction.Horizontal : Direction.Vertical;
        }
        if (HandsOver)
            m_Parent!.OnDragBegin(e);
        else
            base.OnDragBegin(e);
    }

    public override void OnDrag(PointerEvent e)
    {
        if (HandsOver)
            m_Parent!.OnDrag(e);
        else
            base.OnDrag(e);
    }

    public override void OnDragEnd(PointerEvent e)
    {
        if (HandsOver)
            m_Parent!.OnDragEnd(e);
        else
            base.OnDragEnd(e);
    }

    public override void OnScroll(PointerEvent e)
    {
        if (HandsOver)
            m_Parent!.OnScroll(e);
        else
            base.OnScroll(e);
    }
}

public sealed class GDragEventDispatcher : Component, IDragBegin, IDrag, IDragEnd
{
    public ScrollView? anotherScrollRect;
    public Image? thisRaycast;
    bool looked;

    void Find()
    {
        if (looked)
            return;
        looked = true;
        for (var up = Node.Parent; up is not null && anotherScrollRect is null; up = up.Parent)
            anotherScrollRect = up.GetComponent<ScrollView>();
        if (anotherScrollRect is not null)
            thisRaycast = GetComponent<Image>();
    }

    public void OnDragBegin(PointerEvent e)
    {
        Find();
        if (anotherScrollRect is null)
            return;
        anotherScrollRect.OnDragBegin(e);
        if (thisRaycast is not null)
            thisRaycast.RaycastTarget = false;
    }

    public void OnDrag(PointerEvent e)
    {
        Find();
        anotherScrollRect?.OnDrag(e);
    }

    public void OnDragEnd(PointerEvent e)
    {
        Find();
        if (anotherScrollRect is null)
            return;
        anotherScrollRect.OnDragEnd(e);
        if (thisRaycast is not null)
            thisRaycast.RaycastTarget = true;
    }
}

/// <summary>
/// A tween that runs by itself from <see cref="from"/> to <see cref="to"/>, once or back and forth. Stopping it puts the target
/// back at the start, but keeps the time, so that playing again goes on from where it was.
/// </summary>
public abstract class SelfTween<T> : Component
{
    public T from = default!;
    public T to = default!;
    public float duration = 1;
    public bool loop;
    public bool awakePlay;
    public float time;
    public bool isPlaying;
    public bool rewind;

    protected override void Created() => isPlaying = awakePlay;

    public void Play()
    {
        isPlaying = true;
        Apply(from);
    }

    public void Stop()
    {
        isPlaying = false;
        Apply(from);
    }

    /// <summary>Spends a delay before the tween moves; false while it lasts.</summary>
    protected virtual bool Waited(float dt) => true;

    protected override void Step()
    {
        if (!isPlaying)
            return;
        var dt = World.Current.Time.DeltaTime;
        if (!Waited(dt))
            return;
        time += dt;
        var t = duration > 0 ? Math.Clamp(time / duration, 0, 1) : 1;
        Apply(rewind ? Blend(to, from, t) : Blend(from, to, t));
        if (time < duration)
            return;
        time = 0;
        if (loop)
            rewind = !rewind;
        else
            isPlaying = false;
    }

    protected abstract T Blend(T a, T b, float t);

    protected abstract void Apply(T value);
}

/// <summary>Colours its own picture, or else its own text.</summary>
public sealed class TweenColor : SelfTween<Color>
{
    public Image? mImage;
    public Text? mText;
    public Graphic? graphic;

    public Image? Image => mImage ??= GetComponent<Image>();

    public Text? Text => mText ??= GetComponent<Text>();

    public void Show() => Play();

    public void Hide()
    {
        Stop();
        Apply(new Color(0, 0, 0, 0));
    }

    protected override Color Blend(Color a, Color b, float t) => Color.Lerp(a, b, t);

    protected override void Apply(Color value)
    {
        graphic ??= (Graphic?)Image ?? Text;
        if (graphic is not null)
            graphic.Color = value;
    }
}

/// <summary>Moves its node's local position, after an optional delay spent once.</summary>
public sealed class TweenMove : SelfTween<Vector3>
{
    public float delay;

    protected override bool Waited(float dt)
    {
        if (delay <= 0)
            return true;
        delay -= dt;
        return false;
    }

    protected override Vector3 Blend(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    protected override void Apply(Vector3 value) => Transform.LocalPosition = value;
}

/// <summary>Turns its node's local rotation, in degrees.</summary>
public sealed class TweenRotate : SelfTween<Vector3>
{
    protected override Vector3 Blend(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    protected override void Apply(Vector3 value) => Transform.LocalEuler = value;
}
