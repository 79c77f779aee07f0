/*
 * Recycles a small set of cells over a longer list by tracking one number, the data index held by
 * the last cell. Init stores the item count and starts InitChildren, which records the authored
 * layout on its first run, restores it on later runs, and then fills the cells. After that each
 * scroll event goes through ScrollCallback to one of the two Update methods, which compare cell
 * edges with the viewport in world space and move at most one line per event. Sibling order is the
 * source of truth for cell order, and the children list is re-read from it after each move.
 */
using System.Collections;

namespace Vendrel;

/// <summary>
/// Shows a list of any length in a scrolling grid with a fixed set of cells: as the view scrolls, the row (or column) that
/// leaves one side moves to the other and is refilled through <see cref="onUpdateBack"/>. A fixed column count scrolls
/// vertically, any other grid horizontally.
/// </summary>
public class InfinityGridLayoutGroup : Component
{
    public int minAmount;
    public RectTransform? rectTransform;
    public GridLayout? layoutGroup;
    public ContentSizeFitter? contentSizeFitter;
    public ScrollView? scrollRect;
    public readonly List<RectTransform> children = [];
    public Vector2 startPosition;
    public int amount;
    public Action<int, Transform>? onUpdateBack;
    /// <summary>
    /// Data index held by the last cell, -1 before the first fill. The first cell's index follows
    /// as realIndex - children.Count + 1, so with 12 cells and realIndex 14 the first cell shows
    /// item 3.
    /// </summary>
    public int realIndex = -1;
    public bool hasInit;
    public Vector2 gridLayoutPos;
    public Vector2 gridLayoutSize;
    /// <summary>
    /// Authored positions and sibling indexes, recorded once on the first run so that a later Init
    /// can undo the moves made by scrolling.
    /// </summary>
    public readonly Dictionary<RectTransform, Vector2> childsAnchoredPos = [];
    public readonly Dictionary<RectTransform, int> childsSiblingIndex = [];

    public void Init(int count)
    {
        amount = count;
        // On an inactive object only the count is stored; the cells stay as they are until Init is
        // called again while active.
        if (Node.ActiveInScene)
            StartRoutine(InitChildren());
    }

    bool Vertical => layoutGroup!.Constraint == GridConstraint.FixedColumnCount;

    int Lines => layoutGroup!.ConstraintCount;

    IEnumerator InitChildren()
    {
        // Cells are filled after this wait and not inside Init, so a caller can still set
        // onUpdateBack right after calling it.
        yield return null;
        if (!hasInit)
        {
            rectTransform = Rect;
            layoutGroup = GetComponent<GridLayout>();
            contentSizeFitter = GetComponent<ContentSizeFitter>();
            // Recycled cells are positioned by hand, and an enabled layout component would arrange
            // them again from their sibling order.
            if (layoutGroup is not null)
                layoutGroup.IsEnabled = false;
            if (contentSizeFitter is not null)
                contentSizeFitter.IsEnabled = false;
            gridLayoutPos = rectTransform!.AnchoredPosition;
            gridLayoutSize = rectTransform.SizeDelta;
            scrollRect = Node.Parent?.GetComponentInParent<ScrollView>();
            // Added on the first run only, so repeated Init calls don't stack up listeners.
            scrollRect?.OnValueChanged.AddListener(ScrollCallback);
            foreach (var child in Cells())
            {
                childsAnchoredPos[child] = child.AnchoredPosition;
                childsSiblingIndex[child] = child.Node.SiblingIndex;
            }
        }
        else
        {
            rectTransform!.AnchoredPosition = gridLayoutPos;
            rectTransform.SizeDelta = gridLayoutSize;
            children.Clear();
            realIndex = -1;
            foreach (var (child, index) in childsSiblingIndex)
                child.Node.SetSiblingIndex(index);
            foreach (var child in Cells())
            {
                if (childsAnchoredPos.TryGetValue(child, out var place))
                    child.AnchoredPosition = place;
                else
                    Log.Error("childsAnchoredPosition no contain " + child.Name);
            }
        }
        foreach (var child in Cells())
        {
            child.Node.SetActive(true);
            children.Add(child);
            onUpdateBack?.Invoke(children.Count - 1, child);
        }
        startPosition = rectTransform.AnchoredPosition;
        realIndex = children.Count - 1;
        hasInit = true;
        var columns = layoutGroup is { Constraint: GridConstraint.FixedColumnCount } ? layoutGroup.ConstraintCount : 3;
        // Rounded up so that a partly filled last row gets its full height: 13 items in 3 columns
        // make 5 rows, which is 550 high with cells of 100 and spacing of 10.
        var rows = (int)Math.Ceiling(amount / (double)columns);
        var cell = layoutGroup?.CellSize ?? Vector2.Zero;
        var spacing = layoutGroup?.Spacing ?? Vector2.Zero;
        rectTransform.SizeDelta = new Vector2(0, (cell.Y + spacing.Y) * rows);
    }

    /// <summary>
    /// The list is a snapshot, so callers can reorder or switch cells while looping over it.
    /// Children without a RectTransform are left out.
    /// </summary>
    IEnumerable<RectTransform> Cells() => Node.Children.Select(static child => child.Rect).OfType<RectTransform>().ToList();

    void ScrollCallback(Vector2 value)
    {
        if (!hasInit || Node.ChildCount < minAmount)
            return;
        var current = rectTransform!.AnchoredPosition;
        if (Vertical)
            UpdateUpToDown(current);
        else
            UpdateLeftToRight(current);
        // Keeps the position of this event, so the next one compares against it and gets the
        // direction of the latest movement, not the distance from the start.
        startPosition = current;
    }

    public void UpdateUpToDown(Vector2 current)
    {
        var cell = layoutGroup!.CellSize;
        var spacing = layoutGroup.Spacing;
        var view = scrollRect!.Viewport;
        var h = view.Height;
        var first = children[0];
        var last = children[^1];
        // A growing Y means the content moves up towards later items. Once the last item has been
        // handed out this branch closes, and the edge test in the other branch alone decides
        // whether a row returns.
        if (current.Y - startPosition.Y > 0 && realIndex < amount - 1)
        {
            var top = view.TransformPoint(new Vector3(0, h * 0.5f, 0)).Y;
            var edge = rectTransform!.TransformPoint(new Vector3(first.AnchoredPosition.X,
                first.AnchoredPosition.Y - cell.Y * (first.AnchorMin.Y + first.AnchorMax.Y), 0)).Y;
            if (top > edge)
                return;
            // One Y serves the whole row: with the last row at -350, cells of 100 and spacing of
            // 10, the moved row lands at -460. Each cell keeps its X and therefore its column.
            var y = last.AnchoredPosition.Y - cell.Y - spacing.Y;
            for (var i = 0; i < Lines; i++)
            {
                // The children list does not change during the loop, so index i still points into
                // the old first row although sibling order is already shifting.
                var moved = children[i];
                moved.Node.SetSiblingIndex(int.MaxValue);
                moved.AnchoredPosition = new Vector2(moved.AnchoredPosition.X, y);
                Refill(moved);
            }
            Rebuild();
        }
        else if (children.Count < realIndex + 1)
        {
            var bottom = view.TransformPoint(new Vector3(0, -h - spacing.Y, 0)).Y;
            var edge = rectTransform!.TransformPoint(new Vector3(last.AnchoredPosition.X, last.AnchoredPosition.Y, 0)).Y;
            if (bottom <= edge)
                return;
            var y = first.AnchoredPosition.Y + cell.Y + spacing.Y;
            BringBack(moved => moved.AnchoredPosition = new Vector2(moved.AnchoredPosition.X, y));
        }
    }

    public void UpdateLeftToRight(Vector2 current)
    {
        var cell = layoutGroup!.CellSize;
        var spacing = layoutGroup.Spacing;
        var view = scrollRect!.Viewport;
        var w = view.Width;
        var first = children[0];
        var last = children[^1];
        if (current.X - startPosition.X < 0 && realIndex < amount - 1)
        {
            var left = view.TransformPoint(Vector3.Zero).X;
            var edge = rectTransform!.TransformPoint(new Vector3(first.AnchoredPosition.X + cell.X, first.AnchoredPosition.Y, 0)).X;
            if (left < edge)
                return;
            var x = last.AnchoredPosition.X + cell.X + spacing.X;
            for (var i = 0; i < Lines; i++)
            {
                var moved = children[i];
                moved.Node.SetSiblingIndex(int.MaxValue);
                moved.AnchoredPosition = new Vector2(x, moved.AnchoredPosition.Y);
                Refill(moved);
            }
            // The content widens by one column step per forward move, and the branch below takes
            // the same step off again, so a move and its return cancel out.
            rectTransform.SizeDelta += new Vector2(cell.X + spacing.X, 0);
            Rebuild();
        }
        else if (children.Count < realIndex + 1)
        {
            var right = view.TransformPoint(new Vector3(w + spacing.X, 0, 0)).X;
            var edge = rectTransform!.TransformPoint(new Vector3(last.AnchoredPosition.X, last.AnchoredPosition.Y, 0)).X;
            if (right > edge)
                return;
            var x = first.AnchoredPosition.X - cell.X - spacing.X;
            BringBack(moved => moved.AnchoredPosition = new Vector2(x, moved.AnchoredPosition.Y));
            rectTransform.SizeDelta -= new Vector2(cell.X + spacing.X, 0);
        }
    }

    /// <summary>The next data item for a cell moved to the far end; a cell past the end of the data is hidden.</summary>
    void Refill(RectTransform moved)
    {
        // Counts on even past the end of the data, so realIndex moves by whole lines and BringBack
        // can subtract a full line. With 13 items, 12 cells and 3 columns, one move takes it from
        // 11 to 14: item 12 is filled and the other two cells are hidden.
        realIndex++;
        if (realIndex > amount - 1)
            moved.Node.SetActive(false);
        else
            onUpdateBack?.Invoke(realIndex, moved);
    }

    /// <summary>Moves the last line of cells to the near end and refills them with the items before the first.</summary>
    void BringBack(Action<RectTransform> place)
    {
        var count = children.Count;
        for (var j = 0; j < Lines; j++)
        {
            // Walks backwards from the last cell, putting each one in front of the previous. With
            // realIndex 14, 12 cells and 3 columns, the cells get items 2, 1 and 0, so item 0 ends
            // up first and realIndex falls to 11.
            var moved = children[count - 1 - j];
            moved.Node.SetSiblingIndex(0);
            place(moved);
            // The cell may have been hidden by Refill when it ran past the end of the data.
            moved.Node.SetActive(true);
            onUpdateBack?.Invoke(realIndex - count - j, moved);
        }
        realIndex -= Lines;
        Rebuild();
    }

    void Rebuild()
    {
        children.Clear();
        children.AddRange(Cells());
    }
}
