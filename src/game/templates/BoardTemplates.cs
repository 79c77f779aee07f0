namespace CobbleRoll.Game;

/// <summary>
/// The boards, the piece, the die and the items, registered under their resource paths. Each board is a closed winding loop
/// of stepping stones on the isometric lattice: the path climbs one side and comes down the other, the start cell hangs below
/// its first cell and the end cell sits beside it, so that the piece hops from the end straight back onto the loop.
/// </summary>
public static class BoardTemplates
{
    /// <summary>
    /// One hop between neighbouring cells, in world units: far enough across that an item never reaches over its neighbour's
    /// item or the piece standing beside it, and high enough that cells two rows apart in one column stay clear of each other.
    /// </summary>
    public const float StepX = 70 / Canvas.UnitsPerWorldUnit, StepY = 33 / Canvas.UnitsPerWorldUnit;

    /// <summary>How large the cells and the piece are drawn, and the items against their cells: each item fits on its stone.</summary>
    public const float CellScale = 0.85f, ItemScale = 0.78f, PieceScale = 0.85f;

    /// <summary>The start and end cells are smaller, so that their flags stay under the piece and the items a row behind.</summary>
    public const float FlagCellScale = 0.65f;

    /// <summary>
    /// Where the loop's middle row sits, in world units: the board with the piece on its top cell fits between the GO button
    /// and the bar of chests, and no loop is wider than the room between the side buttons.
    /// </summary>
    const float MiddleY = 10 / Canvas.UnitsPerWorldUnit;

    /// <summary>
    /// Each loop as two walks up the lattice, one step a row: + moves a column right, - a column left. The first walk is the way
    /// up, the second the way down, read from the bottom; they meet only at the bottom and the top, and with the start cell
    /// they span at most six columns.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (string Up, string Down)> Loops = new Dictionary<string, (string, string)>
    {
        // A lozenge, a figure of eight, a funnel, an S, a pear, a string of beads, a lean to the right, a lean to the left, a tall ring.
        ["Level_1"] = ("++-+-+-+-+-+--", "---+-+-+-+-+++"),
        ["Level_2"] = ("++-+-+-+-+-+-+--", "---+++---+++--++"),
        ["Level_3"] = ("++-+-+-+-+-+-+-+--", "-+-+-+-+---+-+-+++"),
        ["Level_4"] = ("+++-+---+-+-++-++-", "-++-+---+-+-++-+++"),
        ["Level_5"] = ("++-+-+-+--+-+-+-+-", "---+-+-+-++-+-+-++"),
        ["Level_6"] = ("++-++---+++--++---", "-+--+-+-+-+-++--++"),
        ["Level_7"] = ("++-++-+-++-+-+-+--", "-+-++-+-++-+-+-+-+"),
        ["Level_8"] = ("+-+--+-+--+-+-+-+-", "--+--+-+--+-+-+-++"),
        ["Level_test"] = ("++-+-+-+-+-+-+-+--", "---+-+-+-+-+-+-+++"),
    };

    /// <summary>The kinds the two fixed boards are laid with, by path index; the fixed rolls land on one of each reward kind.</summary>
    static readonly Dictionary<string, Dictionary<int, Brick.BrickType>> Fixed = new()
    {
        ["Level_1"] = new()
        {
            [4] = Brick.BrickType.Dollar,
            [10] = Brick.BrickType.Collection,
            [13] = Brick.BrickType.Slot,
            [17] = Brick.BrickType.Trunk,
            [22] = Brick.BrickType.Gamble,
            [25] = Brick.BrickType.Card,
            [1] = Brick.BrickType.Dollar,
            [7] = Brick.BrickType.Dollar,
            [15] = Brick.BrickType.Question,
            [20] = Brick.BrickType.Dollar,
            [24] = Brick.BrickType.Coin,
        },
        ["Level_2"] = new()
        {
            [2] = Brick.BrickType.Dollar,
            [3] = Brick.BrickType.Collection,
            [7] = Brick.BrickType.Slot,
            [9] = Brick.BrickType.Trunk,
            [13] = Brick.BrickType.Gamble,
            [18] = Brick.BrickType.Card,
            [21] = Brick.BrickType.Question,
            [25] = Brick.BrickType.Dollar,
            [5] = Brick.BrickType.Dollar,
            [11] = Brick.BrickType.Dollar,
            [16] = Brick.BrickType.Dollar,
            [28] = Brick.BrickType.Dollar,
        },
    };

    public static void Register()
    {
        foreach (var name in Loops.Keys)
            Resources.Register("Prefabs/Level/" + name, () => Board(name));
        Resources.Register("Prefabs/Game/Role", Piece);
        foreach (var item in new[] { "Animal", "Dollar", "Key", "SlotItem", "Chest", "Gamble", "Card", "Question" })
            Resources.Register("Prefabs/Item/" + item, () => Item(item));
    }

    /// <summary>The lattice cells of a loop in path order, the start cell first: (column, row).</summary>
    public static List<(int X, int H)> Cells(string name)
    {
        var (up, down) = Loops[name];
        var rise = Walk(up);
        var fall = Walk(down);
        var cells = new List<(int, int)> { (-1, -1) };
        for (var h = 0; h < rise.Count; h++)
            cells.Add((rise[h], h));
        for (var h = fall.Count - 2; h >= 1; h--)
            cells.Add((fall[h], h));
        return cells;
    }

    static List<int> Walk(string steps)
    {
        var x = new List<int> { 0 };
        foreach (var step in steps)
            x.Add(x[^1] + (step == '+' ? 1 : -1));
        return x;
    }

    /// <summary>Where each cell of a loop stands on the board, in path order, the start cell first: the loop centred across.</summary>
    public static List<Vector3> Places(string name)
    {
        var cells = Cells(name);
        var rows = Loops[name].Up.Length;
        var middle = (cells.Min(c => c.X) + cells.Max(c => c.X)) / 2f;
        return cells.ConvertAll(c => new Vector3((c.X - middle) * StepX, MiddleY + (c.H - (rows - 1) / 2f) * StepY, 0));
    }

    static Brick.BrickDirection DirectionOf(Vector3 from, Vector3 to) => (to.X > from.X, to.Y > from.Y) switch
    {
        (true, true) => Brick.BrickDirection.RightUp,
        (false, true) => Brick.BrickDirection.LeftUp,
        (false, false) => Brick.BrickDirection.LeftDown,
        _ => Brick.BrickDirection.RightDown,
    };

    static Node Board(string name)
    {
        var root = new Node(name);
        root.AddComponent<Level>();
        var back = new Node("Back");
        back.SetParent(root, false);
        var backdrop = back.AddComponent<SpriteRenderer>();
        backdrop.SortingLayer = SortingLayers.NameToId("Background");
        // Beside it, in a wider window, the place's surroundings: just under the backdrop, which covers their overlap.
        var sides = back.AddComponent<Surround>();
        (sides.SortingLayer, sides.SortingOrder) = (backdrop.SortingLayer, -1);
        back.AddComponent<Backdrop>();
        var cellsNode = new Node("BrickNode");
        cellsNode.SetParent(root, false);

        var places = Places(name);
        var kinds = Fixed.GetValueOrDefault(name) ?? [];
        var bricks = new List<Brick>();
        for (var i = 0; i < places.Count; i++)
        {
            var at = places[i];
            var kind = i == 0 ? Brick.BrickType.Start : i == places.Count - 1 ? Brick.BrickType.End : kinds.GetValueOrDefault(i - 1);
            bricks.Add(Cell(cellsNode, i == 0 ? "Start" : "Brick" + i, at, kind));
        }
        for (var i = 0; i < bricks.Count; i++)
        {
            // The end cell leads back onto the loop's first cell, and the start cell into it.
            var next = i == bricks.Count - 1 ? bricks[1] : bricks[i + 1];
            bricks[i].nextBrick = next;
            var from = i == 0 ? bricks[^1] : bricks[i - 1];
            bricks[i].brickDir = DirectionOf(from.Transform.LocalPosition, bricks[i].Transform.LocalPosition);
        }
        bricks[0].brickDir = DirectionOf(bricks[0].Transform.LocalPosition, bricks[1].Transform.LocalPosition);
        return root;
    }

    static Brick Cell(Node parent, string name, Vector3 at, Brick.BrickType kind)
    {
        var node = new Node(name);
        node.SetParent(parent, false);
        node.Transform.LocalPosition = at;
        var scale = kind is Brick.BrickType.Start or Brick.BrickType.End ? FlagCellScale : CellScale;
        node.Transform.LocalScale = new Vector3(scale, scale, 1);
        var brick = node.AddComponent<Brick>();
        brick.type = kind;
        var floor = node.AddComponent<SpriteRenderer>();
        floor.SortingLayer = SortingLayers.NameToId("Board");
        floor.SortingOrder = Depth(at.Y) * 4;
        floor.Sprite = Brick.FloorOf(kind);
        brick.brickSR = floor;
        var slot = new Node("Item");
        slot.SetParent(node, false);
        brick.itemSR = slot;
        var up = new Node("upPoint");
        up.SetParent(node, false);
        brick.upPoint = up;
        return brick;
    }

    /// <summary>Nearer things (lower on screen) draw over farther ones; a cell's item and the piece on it draw just above the cell.</summary>
    public static int Depth(float worldY) => -(int)MathF.Round(worldY * 100);

    static Node Item(string name)
    {
        var root = new Node(name);
        root.Transform.LocalScale = new Vector3(ItemScale, ItemScale, 1);
        var bob = root.AddComponent<ItemBob>();
        var shadow = new Node("Shadow");
        shadow.SetParent(root, false);
        var shade = shadow.AddComponent<SpriteRenderer>();
        shade.Sprite = Resources.Load<Sprite>("Item/Shadow");
        shade.SortingLayer = SortingLayers.NameToId("Board");
        shade.SortingOrder = 1;
        var body = new Node("Body");
        body.SetParent(root, false);
        var picture = body.AddComponent<SpriteRenderer>();
        picture.Sprite = Resources.Load<Sprite>("Item/" + name);
        picture.SortingLayer = SortingLayers.NameToId("Board");
        picture.SortingOrder = 2;
        bob.body = body;
        return root;
    }

    static readonly (string Motion, int Frames, float FrameTime, WrapMode Wrap)[] Motions =
        [("Idle", 4, 0.22f, WrapMode.Loop), ("Walk", 6, 0.06f, WrapMode.Loop), ("Jump", 5, 0.08f, WrapMode.ClampForever)];

    static Node Piece()
    {
        var root = new Node("Role");
        root.Transform.LocalScale = new Vector3(PieceScale, PieceScale, 1);
        var shadow = new Node("Shadow");
        shadow.SetParent(root, false);
        var shade = shadow.AddComponent<SpriteRenderer>();
        shade.Sprite = Resources.Load<Sprite>("Role/Shadow");
        shade.SortingLayer = SortingLayers.NameToId("Board");
        var body = new Node("Body");
        body.SetParent(root, false);
        var picture = body.AddComponent<SpriteRenderer>();
        picture.SortingLayer = SortingLayers.NameToId("Board");
        var controller = new AnimatorController("Role");
        foreach (var (motion, frames, frameTime, wrap) in Motions)
            for (var d = 1; d <= 4; d++)
            {
                var sprites = Enumerable.Range(1, frames).Select(i => Resources.Load<Sprite>($"Role/{motion}{d}_{i}")!).ToArray();
                controller.AddState($"Role1_{motion}{d}", new AnimationClip($"Role1_{motion}{d}", wrap).FlipBook("Body", frameTime, sprites));
            }
        controller.DefaultState = "Role1_Idle1";
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        var role = root.AddComponent<Role>();
        role.playAnimator = animator;
        role.jumpIntervalTime = 0.1f;
        root.AddComponent<DepthSort>().Bind(role, picture, shade);
        return root;
    }
}

/// <summary>Keeps the piece drawn in front of what lies behind it and behind what lies in front, as it moves.</summary>
public sealed class DepthSort : Component
{
    Role? role;
    SpriteRenderer? body, shadow;

    public DepthSort Bind(Role piece, SpriteRenderer picture, SpriteRenderer shade)
    {
        role = piece;
        body = picture;
        shadow = shade;
        return this;
    }

    protected override void LateStep()
    {
        // Above the nearer of the cell it left and the cell it heads for.
        var order = Math.Max((role is { isMoveState: true } ? role.preBrick : null)?.brickSR?.SortingOrder ?? int.MinValue, role?.downBrick?.brickSR?.SortingOrder ?? int.MinValue);
        if (order == int.MinValue)
            order = BoardTemplates.Depth(Transform.Position.Y) * 4;
        order += 3;
        if (body is not null)
            body.SortingOrder = order;
        if (shadow is not null)
            shadow.SortingOrder = order - 1;
    }
}
