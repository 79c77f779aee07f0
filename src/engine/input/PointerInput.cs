/*
 * Turns queued window input into calls on the components of scene nodes. The public pointer, key
 * and text methods only enqueue; Dispatch later drains the queue, and Move, Down and Up update the
 * hover, press and drag state that they share. Raycast finds the graphic under the pointer,
 * HandlerOf climbs from its node to the nearest one that implements the wanted interface, and Send
 * calls the handlers there. Handlers are chosen at the press and kept until release or
 * CancelPress, so a press ends on the nodes it began on.
 */
namespace CobbleRoll.Engine;

/// <summary>What a pointer handler is told. Positions are screen pixels, origin bottom left.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 Delta { get; internal set; }

    public Vector2 Scroll { get; internal set; }

    public int Button { get; internal set; }

    /// <summary>The node that took the press.</summary>
    public Node? Pressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Set by a handler that has dealt with the event.</summary>
    public bool Used { get; set; }
}

public interface IPointerDown { void OnPointerDown(PointerEvent e); }

public interface IPointerUp { void OnPointerUp(PointerEvent e); }

public interface IPointerClick { void OnPointerClick(PointerEvent e); }

public interface IPointerEnter { void OnPointerEnter(PointerEvent e); }

public interface IPointerExit { void OnPointerExit(PointerEvent e); }

public interface IDragBegin { void OnDragBegin(PointerEvent e); }

public interface IDrag { void OnDrag(PointerEvent e); }

public interface IDragEnd { void OnDragEnd(PointerEvent e); }

public interface IScroll { void OnScroll(PointerEvent e); }

/// <summary>Keys and typed text for the focused field.</summary>
public interface IKeyTarget
{
    void OnKey(Key key, KeyMods mods);

    void OnText(string text);

    /// <summary>The input method's unfinished text, with its caret.</summary>
    void OnComposition(string text, int caret);

    void OnFocus(bool focused);
}

public enum Key { Other, Enter, Escape, Backspace, Delete, Left, Right, Home, End, Tab, A, C, V, X, Up, Down }

/// <summary>
/// Values combine as bits: Shift with Control is 3.
/// </summary>
[Flags]
public enum KeyMods { None = 0, Shift = 1, Control = 2, Alt = 4 }

/// <summary>
/// Pointer and key events from the window, queued and dispatched at the start of the next frame, in order, so that a press and
/// release within one frame still click. Hits are tested against what was drawn last, top first, as the player saw it.
/// </summary>
public sealed class PointerInput
{
    /// <summary>How far a press may move, in pixels, before it becomes a drag.</summary>
    public const float DragThreshold = 10;

    readonly World world;
    readonly Queue<InputEvent> queue = new();
    /// <summary>
    /// One instance serves every event, so a handler that keeps it will see its values change; copy
    /// what must last.
    /// </summary>
    readonly PointerEvent pointer = new();
    /// <summary>
    /// Reused by the single-hit Raycast to spare a list per call; its contents last only until the
    /// next one.
    /// </summary>
    readonly List<Graphic> hitBuffer = [];
    Node? hovered;
    Node? pressHandler;
    Node? clickHandler;
    Node? dragHandler;
    /// <summary>
    /// There is one press at a time, whichever button made it.
    /// </summary>
    bool pressed;
    bool dragging;

    internal PointerInput(World world) => this.world = world;

    /// <summary>The pointer's last position, screen pixels from the bottom left.</summary>
    public Vector2 Position { get; private set; }

    public bool IsPressed => pressed;

    /// <summary>The field that takes keys and text.</summary>
    public IKeyTarget? Focus { get; private set; }

    /// <summary>A button went down (true) or up, as its event is dispatched: for code that polls buttons.</summary>
    public event Action<int, bool>? ButtonChanged;

    /// <summary>The wheel turned, as its event is dispatched.</summary>
    public event Action<Vector2>? Scrolled;

    public void PointerMoved(Vector2 position) => queue.Enqueue(new InputEvent(InputKind.Move, position));

    public void PointerPressed(Vector2 position, int button = 0) => queue.Enqueue(new InputEvent(InputKind.Down, position, Button: button));

    public void PointerReleased(Vector2 position, int button = 0) => queue.Enqueue(new InputEvent(InputKind.Up, position, Button: button));

    public void Wheel(Vector2 position, Vector2 scroll) => queue.Enqueue(new InputEvent(InputKind.Wheel, position, scroll));

    public void KeyPressed(Key key, KeyMods mods) => queue.Enqueue(new InputEvent(InputKind.Key, default, Key: key, Mods: mods));

    public void TextTyped(string text) => queue.Enqueue(new InputEvent(InputKind.Text, default, Text: text));

    public void TextComposed(string text, int caret) => queue.Enqueue(new InputEvent(InputKind.Compose, default, Text: text, Caret: caret));

    /// <summary>
    /// Focus already holds the new target when the old one hears that it lost it, so a callback
    /// that reads Focus sees the new state. Setting the same target again calls nothing.
    /// </summary>
    public void SetFocus(IKeyTarget? target)
    {
        if (Focus == target)
            return;
        var old = Focus;
        Focus = target;
        old?.OnFocus(false);
        target?.OnFocus(true);
    }

    /// <summary>Everything that takes hits at a screen point, top first.</summary>
    public List<Graphic> RaycastAll(Vector2 screen)
    {
        var found = new List<Graphic>();
        Raycast(screen, found, all: true);
        return found;
    }

    /// <summary>The topmost graphic at a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        hitBuffer.Clear();
        Raycast(screen, hitBuffer, all: false);
        return hitBuffer.Count > 0 ? hitBuffer[0] : null;
    }

    void Raycast(Vector2 screen, List<Graphic> into, bool all)
    {
        // Before the first frame is drawn there is no hit list yet, so it is built on demand.
        if (world.Renderer.Frames == 0)
            world.Renderer.RefreshHits(world.ScreenWidth, world.ScreenHeight);
        var hits = world.Renderer.Hits;
        // Hits are in drawing order, so walking backwards meets the topmost graphic first.
        for (var i = hits.Count - 1; i >= 0; i--)
        {
            var (graphic, toPixels, clip) = hits[i];
            // The list dates from the last draw; a graphic may have been destroyed or switched off
            // since.
            if (!graphic.Alive() || !graphic.IsActiveAndEnabled || !graphic.RaycastTarget)
                continue;
            // Clip rectangles count y from the top while the pointer counts from the bottom: on a
            // screen 1080 high, a pointer y of 1000 is compared as 80. The edges count as inside.
            if (clip is { } c && !(screen.X >= c.X && screen.X <= c.X + c.Width &&
                world.ScreenHeight - screen.Y >= c.Y && world.ScreenHeight - screen.Y <= c.Y + c.Height))
                continue;
            // A transform that cannot be inverted, such as one scaled to zero, gives no local
            // point to test.
            if (!Matrix4x4.Invert(toPixels, out var inverse))
                continue;
            var local = Vector2.Transform(screen, inverse);
            if (graphic.Rect is not { } rect || !rect.LocalBox.Contains(local) || !graphic.Hits(local))
                continue;
            // A refusal lets the point fall through to the graphic beneath.
            if (!Accepts(graphic.Node, screen))
                continue;
            into.Add(graphic);
            if (!all)
                return;
        }
    }

    static bool Accepts(Node node, Vector2 screen)
    {
        // One refusing filter is enough, and only those on the graphic's own node are asked, not
        // those of its parents.
        foreach (var component in node.Components)
            if (component is IHitFilter filter && component.IsActiveAndEnabled && !filter.AcceptsHit(screen))
                return false;
        return true;
    }

    /// <summary>The nearest node, from <paramref name="start"/> up, with an enabled handler of that kind.</summary>
    public static Node? HandlerOf<T>(Node? start) where T : class
    {
        for (var node = start; node is not null; node = node.Parent)
            foreach (var component in node.Components)
                if (component is T && component.IsActiveAndEnabled)
                    return node;
        return null;
    }

    /// <summary>Sends an event of one kind to a chosen node's handlers.</summary>
    public static bool Send<T>(Node? node, Action<T> call) where T : class
    {
        if (node is null || !node.ActiveInScene)
            return false;
        var sent = false;
        // Iterates over a copy, so a handler may add or remove components. The enabled check comes
        // at each one's turn, so a component switched off by an earlier handler is skipped.
        foreach (var component in node.Components.ToArray())
        {
            if (component is T handler && component.IsActiveAndEnabled)
            {
                // Set before the call: a handler that throws still counts as reached, and the ones
                // after it still run.
                sent = true;
                try
                {
                    call(handler);
                }
                catch (Exception failure)
                {
                    Log.Exception(failure);
                }
            }
        }
        return sent;
    }

    /// <summary>A lost focus or a minimised window lets go of a held press, with its pointer up.</summary>
    internal void CancelPress()
    {
        if (!pressed)
            return;
        // Cleared before any handler runs, so a handler that leads back here finds nothing to
        // cancel. No click is sent on this path.
        pressed = false;
        pointer.Position = Position;
        if (dragging)
            Send<IDragEnd>(dragHandler, handler => handler.OnDragEnd(pointer));
        Send<IPointerUp>(pressHandler, handler => handler.OnPointerUp(pointer));
        pressHandler = clickHandler = dragHandler = null;
        dragging = false;
    }

    internal void Dispatch()
    {
        // Events that handlers enqueue while this runs are dispatched in the same pass.
        while (queue.Count > 0)
        {
            var input = queue.Dequeue();
            switch (input.Kind)
            {
                case InputKind.Move:
                    Move(input.Position);
                    break;
                case InputKind.Down:
                    // Moving first brings the position and the hovered node up to date before the
                    // press handlers run; the release below does the same.
                    Move(input.Position);
                    Down(input);
                    ButtonChanged?.Invoke(input.Button, true);
                    break;
                case InputKind.Up:
                    Move(input.Position);
                    Up(input);
                    ButtonChanged?.Invoke(input.Button, false);
                    break;
                case InputKind.Wheel:
                    // The scroll is set only around the handler call, so other events carry zero.
                    pointer.Scroll = input.Scroll;
                    Send<IScroll>(HandlerOf<IScroll>(Raycast(input.Position)?.Node), handler => handler.OnScroll(pointer));
                    pointer.Scroll = default;
                    Scrolled?.Invoke(input.Scroll);
                    break;
                case InputKind.Key:
                    // Focus is read when the key is dispatched, so a press earlier in the queue
                    // can redirect the keys behind it. Without a focus the key is dropped.
                    Guarded(() => Focus?.OnKey(input.Key, input.Mods));
                    break;
                case InputKind.Text:
                    Guarded(() => Focus?.OnText(input.Text!));
                    break;
                case InputKind.Compose:
                    Guarded(() => Focus?.OnComposition(input.Text!, input.Caret));
                    break;
            }
        }
    }

    static void Guarded(Action action) => Log.Guard(action);

    void Move(Vector2 position)
    {
        // Must be computed before Position is overwritten, or it would be zero.
        pointer.Delta = position - Position;
        Position = position;
        pointer.Position = position;
        var target = Raycast(position)?.Node;
        // An exit handler is looked for only when no enter handler exists up the tree. Moving
        // between children of one handler node finds the same node, so it sends neither exit nor
        // enter.
        var enter = HandlerOf<IPointerEnter>(target) ?? HandlerOf<IPointerExit>(target);
        if (enter != hovered)
        {
            var old = hovered;
            hovered = enter;
            Send<IPointerExit>(old, handler => handler.OnPointerExit(pointer));
            Send<IPointerEnter>(enter, handler => handler.OnPointerEnter(pointer));
        }
        // Without a drag handler a press never becomes a drag, so it can still click however far
        // it wanders.
        if (!pressed || dragHandler is null)
            return;
        // Measured in a straight line from the press point. The threshold grows with the design
        // scale but never shrinks: 20 pixels at scale 2, still 10 at 0.5.
        if (!dragging && Vector2.Distance(position, pointer.PressPosition) >= DragThreshold * MathF.Max(1, world.DesignScale))
        {
            dragging = true;
            pointer.Dragging = true;
            Send<IDragBegin>(dragHandler, handler => handler.OnDragBegin(pointer));
        }
        // The move that begins a drag also delivers its first OnDrag. Since a release moves first,
        // the drag gets its final position before it ends.
        if (dragging)
            Send<IDrag>(dragHandler, handler => handler.OnDrag(pointer));
    }

    void Down(InputEvent input)
    {
        // A second button ends the first one's press before pointer.Button changes, so those
        // handlers still see the old button.
        if (pressed)
            CancelPress();
        var target = Raycast(input.Position)?.Node;
        pressed = true;
        dragging = false;
        pointer.Button = input.Button;
        pointer.PressPosition = input.Position;
        pointer.Dragging = false;
        // Cleared only here, so a mark set by a handler lasts through the drag and release until
        // the next press.
        pointer.Used = false;
        // A node with only a release handler still captures the press, so it hears the release
        // wherever the pointer ends up.
        pressHandler = HandlerOf<IPointerDown>(target) ?? HandlerOf<IPointerUp>(target);
        clickHandler = HandlerOf<IPointerClick>(target);
        dragHandler = HandlerOf<IDrag>(target) ?? HandlerOf<IDragBegin>(target);
        pointer.Pressed = clickHandler ?? pressHandler ?? target;
        // Pressing away from any key target drops the focus. This precedes OnPointerDown so that a
        // handler can set a focus of its own; pressing on a key target leaves the focus as it is.
        if (HandlerOf<IKeyTarget>(target) is null)
            SetFocus(null);
        Send<IPointerDown>(pressHandler, handler => handler.OnPointerDown(pointer));
    }

    void Up(InputEvent input)
    {
        // A release whose press was already cancelled has nobody left to tell.
        if (!pressed)
            return;
        pressed = false;
        pointer.Button = input.Button;
        var wasDragging = dragging;
        dragging = false;
        Send<IPointerUp>(pressHandler, handler => handler.OnPointerUp(pointer));
        // A drag replaces the click: with a drag handler, a press moved 12 pixels at scale 1 gets
        // a drag end only. Otherwise the release must land on the same click handler, tested
        // afresh because OnPointerUp may have changed the scene.
        if (wasDragging)
            Send<IDragEnd>(dragHandler, handler => handler.OnDragEnd(pointer));
        else if (clickHandler is not null && HandlerOf<IPointerClick>(Raycast(input.Position)?.Node) == clickHandler)
            Send<IPointerClick>(clickHandler, handler => handler.OnPointerClick(pointer));
        // Reset only after the handlers, so OnPointerUp and OnDragEnd can still tell that this was
        // a drag.
        pointer.Dragging = false;
        pressHandler = clickHandler = dragHandler = null;
    }

    enum InputKind { Move, Down, Up, Wheel, Key, Text, Compose }

    /// <summary>
    /// Each kind fills only the fields it needs. Text is set for Text and Compose, which Dispatch
    /// relies on when it passes it on as not null.
    /// </summary>
    readonly record struct InputEvent(InputKind Kind, Vector2 Position, Vector2 Scroll = default, int Button = 0, Key Key = Key.Other,
        KeyMods Mods = KeyMods.None, string? Text = null, int Caret = 0);
}
