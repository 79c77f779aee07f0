namespace CobbleRoll.Reward;

/// <summary>
/// The layer of drifting promotion icons. It takes no clicks itself, only on its icons. Promotions whose condition is not met
/// yet wait and appear as soon as an account change meets it; the window closes when the last shown one is joined.
/// </summary>
public sealed class ZVRecruitView : BaseView
{
    /// <summary>
    /// The icons drift in the right part of the band over the board, clear of the piece, the balances and the side buttons (the
    /// bubble floats in the left half); an icon's shadow hangs under it.
    /// </summary>
    public Boundary mBound = Margins(FreeArea.Above(new Vector2(ZVRecruitItem.Side, ZVRecruitItem.Side + 32), -Canvas.DesignSize.X / 10, Canvas.DesignSize.X / 2));
    public ZVRecruitItem? mItem;
    public readonly List<RecruitData> mList = [];
    public readonly List<RecruitData> mShowList = [];

    GameEventHandler? accountChange;

    /// <summary>The lanes the band is shared into: one for each promotion of the list, shown now or waiting for its condition.</summary>
    int lanes = 1;

    /// <summary>The lane each shown promotion's icon drifts in.</summary>
    readonly Dictionary<string, int> laneOf = [];

    protected override void Created()
    {
        mItem ??= Node.Find("Item")?.GetComponent<ZVRecruitItem>();
        mItem?.Node.SetActive(false);
    }

    public void SetData(List<RecruitData> list)
    {
        lanes = Math.Max(lanes, mShowList.Count + list.Count(entry => !mShowList.Any(shown => shown.game == entry.game)));
        mList.Clear();
        foreach (var entry in list)
        {
            // A list that comes again, after another login, adds only what is not shown yet.
            if (mShowList.Any(shown => shown.game == entry.game))
                continue;
            if (!ZVRecruitController.Met(entry))
                mList.Add(entry);
            else
                ShowIcon(entry);
        }
        if (accountChange is null)
        {
            accountChange = _ => onListenAccountChange();
            GameEventManager.AddEvent(eventType.AccountChange, accountChange);
        }
    }

    /// <summary>The icons on screen, in the order they were made.</summary>
    public IEnumerable<ZVRecruitItem> Items => mItem?.Node.Parent?.Children
        .Where(child => child != mItem.Node)
        .Select(child => child.GetComponent<ZVRecruitItem>())
        .OfType<ZVRecruitItem>() ?? [];

    ZVRecruitItem? ShowIcon(RecruitData entry)
    {
        if (mItem?.Node.Parent is not { } parent)
            return null;
        var copy = Node.Instantiate(mItem.Node, parent);
        copy.Name = "Icon_" + (entry.game ?? "");
        copy.Transform.LocalScale = Vector3.One;
        var item = copy.GetComponent<ZVRecruitItem>()!;
        var lane = Enumerable.Range(0, lanes).Where(free => !laneOf.ContainsValue(free)).DefaultIfEmpty(mShowList.Count % lanes).First();
        laneOf[entry.game ?? ""] = lane;
        item.SetData(entry, Lane(lane));
        mShowList.Add(entry);
        return item;
    }

    /// <summary>
    /// The part of the drift area that the icon in this lane keeps to: the icons share the band side by side, so that one never
    /// drifts over another and both stay tappable. Where the band is too narrow for them all, an icon stands still in its lane.
    /// </summary>
    Boundary Lane(int lane)
    {
        var half = Canvas.DesignSize / 2;
        float left = -half.X + mBound.left, right = MathF.Max(left, half.X - mBound.right);
        // An icon turns back a little past its edge, so the lanes keep a margin between them.
        const float body = ZVRecruitItem.Side + FreeArea.Margin;
        var width = (right - left + body) / lanes;
        var from = left + lane * width;
        var to = MathF.Max(from, from + width - body);
        if (to == from)
            from = to = left - body / 2 + (lane + 0.5f) * width;
        return new Boundary(half.X + from, half.X - to, mBound.top, mBound.bottom);
    }

    void onListenAccountChange()
    {
        if (IsGone)
            return;
        for (var i = mList.Count - 1; i >= 0; i--)
        {
            if (!ZVRecruitController.Met(mList[i]))
                continue;
            ShowIcon(mList[i]);
            mList.RemoveAt(i);
        }
    }

    public void OnClickItem(string game, RecruitDetailData detail, Action<int>? onCode)
    {
        if (Global.Inst.GetController<ZVRecruitDetailController>()?.OpenWindow() is not ZVRecruitDetailView page)
            return;
        page.OnClickItem(game, detail, code =>
        {
            onCode?.Invoke(code);
            if (code != 0)
                return;
            var joined = mShowList.FirstOrDefault(entry => entry.game == game);
            if (joined is not null)
            {
                mShowList.Remove(joined);
                laneOf.Remove(joined.game ?? "");
            }
            if (Items.FirstOrDefault(item => item.mData == joined) is { } icon)
                icon.Close();
            if (mShowList.Count == 0)
                Global.Inst.GetController<ZVRecruitController>()?.Close();
        });
    }

    protected override void Destroyed()
    {
        if (accountChange is not null)
            GameEventManager.Remove(eventType.AccountChange, accountChange);
        accountChange = null;
        base.Destroyed();
    }

    /// <summary>The margins from the screen's edges of an area given from its centre.</summary>
    static Boundary Margins(Box area)
    {
        var half = Canvas.DesignSize / 2;
        return new Boundary(half.X + area.Min.X, half.X - area.Max.X, half.Y - area.Max.Y, half.Y + area.Min.Y);
    }

    internal static Node Build()
    {
        var root = Node.WithRect(ZVRecruitController.ViewName);
        root.Rect!.Stretch();
        WindowParts.Adopt<ZVRecruitView>(root);
        var item = Kit.Place(root, "Item", Vector2.Zero, new Vector2(ZVRecruitItem.Side, ZVRecruitItem.Side));
        var shadow = Kit.Picture(item, "Shadow", Shapes.Shadow(new Vector2(ZVRecruitItem.Side, 40)), new Vector2(0, -ZVRecruitItem.Side / 2 + 4), new Vector2(ZVRecruitItem.Side, 40));
        shadow.RaycastTarget = false;
        var icon = Kit.Picture(item, "Icon", null, new Vector2(0, 6), new Vector2(ZVRecruitItem.Side, ZVRecruitItem.Side), hits: true);
        icon.PreserveAspect = true;
        var button = icon.Node.AddComponent<Button>();
        var component = item.AddComponent<ZVRecruitItem>();
        component.mIcon = button;
        item.AddComponent<GiveWay>();
        item.SetActive(false);
        return root;
    }
}
