/*
 * Passes the pointer callbacks of its node to Fire, which walks Triggers in list order and invokes
 * the Callback of entries whose Kind matches. Several entries may share a kind, and an event with
 * no matching entry does nothing here.
 */
namespace CobbleRoll.Engine;

public enum PointerEventKind { PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag, Scroll }

/// <summary>Calls listeners for pointer events on its node, by a list of (kind, listeners) entries.</summary>
public sealed class EventTrigger : Component, IPointerEnter, IPointerExit, IPointerDown, IPointerUp, IPointerClick, IDragBegin, IDrag,
    IDragEnd, IScroll
{
    public sealed class Entry(PointerEventKind kind)
    {
        public PointerEventKind Kind { get; } = kind;

        public Signal<PointerEvent> Callback { get; } = new();
    }

    public List<Entry> Triggers { get; } = [];

    void Fire(PointerEventKind kind, PointerEvent e)
    {
        // Loops over a copy, because a listener may add or remove entries and a List throws when
        // changed while enumerated. A matching entry removed during the pass is still called; one
        // added waits for the next event.
        foreach (var entry in Triggers.ToArray())
            if (entry.Kind == kind)
                entry.Callback.Invoke(e);
    }

    public void OnPointerEnter(PointerEvent e) => Fire(PointerEventKind.PointerEnter, e);

    public void OnPointerExit(PointerEvent e) => Fire(PointerEventKind.PointerExit, e);

    public void OnPointerDown(PointerEvent e) => Fire(PointerEventKind.PointerDown, e);

    public void OnPointerUp(PointerEvent e) => Fire(PointerEventKind.PointerUp, e);

    public void OnPointerClick(PointerEvent e) => Fire(PointerEventKind.PointerClick, e);

    public void OnDragBegin(PointerEvent e) => Fire(PointerEventKind.BeginDrag, e);

    public void OnDrag(PointerEvent e) => Fire(PointerEventKind.Drag, e);

    public void OnDragEnd(PointerEvent e) => Fire(PointerEventKind.EndDrag, e);

    public void OnScroll(PointerEvent e) => Fire(PointerEventKind.Scroll, e);
}
