namespace CobbleRoll.Reward;

/// <summary>The direction a recycling list scrolls in.</summary>
public enum eMoveDir { Horizontal = 0, Vertical = 1 }

/// <summary>What a recycling list asks of its owner; the arguments are the item index and a node.</summary>
public enum eUIScrollViewEvent
{
    /// <summary>A cell was placed while the list was built; the node is the cell itself.</summary>
    InitItem = 0,

    /// <summary>A cell moved to another item while scrolling; the node is the cell's first child.</summary>
    UpdateItem = 1,
    DragTop = 2,
    DragDown = 3,
}

/// <summary>
/// A list of equal cells in a scroll area that keeps only a window of rows (or columns) alive: cells that scroll out of view
/// move to the other end and the owner refills them through the events of this component. It sits on the scroll area's node;
/// that node's first child is the content panel.
/// </summary>
public class UIScrollView : GameEventComponent
{
    public eMoveDir mDirection = eMoveDir.Vertical;
    public float mPadding;

    /// <summary>Vertical: cells per row. Horizontal: columns kept alive.</summary>
    public int mLineNum = 1;

    /// <summary>Vertical: rows kept alive. Horizontal: cells per column.</summary>
    public int mColumnsNum = 10;

    public float Cell_Width;
    public float Cell_Height;
    public ScrollView? mScrollRect;
    public RectTransform? mPanel;
    public readonly List<Node> mItemList = [];
    public int mAllCount;
    public int mInitCount;

    /// <summary>The item the next cell moved to the far end shows.</summary>
    public int mIndex;

    /// <summary>The scroll position at the last recycling step.</summary>
    public float mPrePos;
    public float mMaxPos;
    public float mCellSize;

    /// <summary>Cells per scroll step.</summary>
    public int mCellScal;

    public Vector2 CellRect => new(Cell_Width, Cell_Height);

    protected override void Created() => InitScrollView();

    public void InitScrollViewStyle(eMoveDir direction, float padding, int lineNum, int colNum, float cellWidth, float cellHeight)
    {
        mDirection = direction;
        mPadding = padding;
        mLineNum = lineNum;
        mColumnsNum = colNum;
        Cell_Width = cellWidth;
        Cell_Height = cellHeight;
        InitScrollView();
    }

    public void InitScrollView()
    {
        mScrollRect = Node.GetComponent<ScrollView>();
        if (mScrollRect is null)
        {
            ZVDebugBase.LogError("ScrollRect is null");
            return;
        }
        mScrollRect.Horizontal = mDirection == eMoveDir.Horizontal;
        mScrollRect.Vertical = mDirection == eMoveDir.Vertical;
        mPanel = Node.ChildCount > 0 ? Node.GetChild(0).Rect : null;
        if (mPanel is null)
        {
            ZVDebugBase.LogError("panel is null");
            return;
        }
        mScrollRect.Content ??= mPanel;
        mPanel.AnchorMin = mPanel.AnchorMax = mPanel.Pivot = new Vector2(0, 1);
        mPanel.AnchoredPosition = Vector2.Zero;
        mInitCount = mLineNum * mColumnsNum;
        (mCellSize, mCellScal) = mDirection == eMoveDir.Vertical ? (Cell_Height, mLineNum) : (Cell_Width, mColumnsNum);
        Reset();
    }

    /// <summary>Rebuilds the list for a number of items, raising <see cref="eUIScrollViewEvent.InitItem"/> for each placed cell.</summary>
    public void InitItem(int count)
    {
        InitScrollView();
        if (mPanel is null)
            return;
        Reset();
        mAllCount = Math.Max(0, count);
        Build();
    }

    /// <summary>Does nothing; a list is always built from its first item.</summary>
    public void InitItem(int count, int startIndex) { }

    /// <summary>Changes the number of items without touching a cell.</summary>
    public void SetMaxCount(int count)
    {
        mAllCount = Math.Max(0, count);
        SetBound(mAllCount);
        mMaxPos = mPadding + Steps(mAllCount) * mCellSize;
    }

    void Reset()
    {
        if (mPanel is null)
            return;
        foreach (var child in mPanel.Node.Children)
            child.SetActive(false);
        mItemList.Clear();
        mAllCount = 0;
        mIndex = 0;
        mPrePos = 0;
        mPanel.AnchoredPosition = Vector2.Zero;
    }

    int Steps(int count) => mCellScal <= 0 ? 0 : (count + mCellScal - 1) / mCellScal;

    void SetBound(int count)
    {
        if (mPanel is null)
            return;
        var steps = Steps(count);
        mPanel.SizeDelta = mDirection == eMoveDir.Vertical
            ? new Vector2(Cell_Width * mCellScal, 2 * mPadding + Cell_Height * steps)
            : new Vector2(2 * mPadding + Cell_Width * steps, Cell_Height * mCellScal);
    }

    void MoveItem(Node cell, int index)
    {
        if (cell.Rect is not { } rect)
            return;
        if (mDirection == eMoveDir.Vertical)
        {
            var line = Math.Max(1, mLineNum);
            rect.AnchoredPosition = new Vector2(index % line * Cell_Width, -(mPadding + index / line * Cell_Height));
        }
        else
        {
            var column = Math.Max(1, mColumnsNum);
            rect.AnchoredPosition = new Vector2(mPadding + index / column * Cell_Width, -(index % column) * Cell_Height);
        }
    }

    void Build()
    {
        var panel = mPanel!;
        SetBound(mAllCount);
        foreach (var child in panel.Node.Children)
            child.SetActive(false);
        var count = Math.Min(mInitCount, mAllCount);
        for (var i = 0; i < count; i++)
        {
            Node cell;
            if (i < panel.Node.ChildCount)
            {
                cell = panel.Node.GetChild(i);
            }
            else
            {
                cell = Node.WithRect((mIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
                cell.SetParent(panel.Node, false);
                var rect = cell.Rect!;
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
                rect.SizeDelta = CellRect;
                rect.LocalScale = Vector3.One;
            }
            cell.SetActive(true);
            MoveItem(cell, mIndex);
            mItemList.Add(cell);
            DispatchEvent(eUIScrollViewEvent.InitItem, mIndex, cell);
            mIndex++;
        }
        mMaxPos = mPadding + Steps(mAllCount) * mCellSize;
    }

    protected override void Step()
    {
        if (mPanel is null || mItemList.Count == 0 || mCellSize <= 0)
            return;
        var position = mDirection == eMoveDir.Vertical ? -mPanel.AnchoredPosition.Y : mPanel.AnchoredPosition.X;
        if (position - mPrePos < -2 * mCellSize && mPrePos > -mMaxPos && mIndex < mAllCount)
        {
            mPrePos -= mCellSize;
            for (var i = 0; i < mCellScal && mItemList.Count > 0; i++)
            {
                var cell = mItemList[0];
                mItemList.RemoveAt(0);
                mItemList.Add(cell);
                MoveItem(cell, mIndex);
                DispatchEvent(eUIScrollViewEvent.UpdateItem, mIndex, FirstChild(cell));
                mIndex++;
            }
        }
        else if (position - mPrePos > -mCellSize && MathF.Round(mPrePos) < 0)
        {
            mPrePos += mCellSize;
            for (var i = 0; i < mCellScal && mItemList.Count > 0; i++)
            {
                var cell = mItemList[^1];
                mItemList.RemoveAt(mItemList.Count - 1);
                mItemList.Insert(0, cell);
                var index = mIndex - mInitCount - 1;
                MoveItem(cell, index);
                DispatchEvent(eUIScrollViewEvent.UpdateItem, index, FirstChild(cell));
                mIndex--;
            }
        }
    }

    static Node? FirstChild(Node cell) => cell.ChildCount > 0 ? cell.GetChild(0) : null;
}
