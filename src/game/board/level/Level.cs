/*
 * Turns the children of one board node into a playable circle and gives each cell its kind.
 * Created sorts the cells into lists that the path and dealing methods then share, so it has to
 * run first. Kinds come by one of three ways: the template as laid out, a random deal from the
 * circle's table row, or a saved board, which Fits checks before RestoreBrick applies it. All
 * three end in Brick.SetType, which redraws the cell's floor and item.
 */
using System.Collections;

namespace CobbleRoll.Game;

/// <summary>The switches of the cell kinds a deal may place; the last is the coin (building-piece) cell.</summary>
public sealed class EnableConfig
{
    public bool fSlot = true, fTrunk = true, fGamble = true, fCard = true, fQuestion = true, fKey = true, fAnimal = true;
}

/// <summary>A board: its cells in path order, how its kinds are dealt, and the path questions of the piece.</summary>
public sealed class Level : Component
{
    public sealed record RandomBao(int min, int max, Brick.BrickType type);

    public static Level? I { get; private set; }

    /// <summary>
    /// Start is left out and End is kept, in child order; positions on the path are indexes into
    /// this list.
    /// </summary>
    public readonly List<Node> floorList = [];
    /// <summary>
    /// Cells a deal may change: Start and End are both left out, so they keep their kinds through
    /// every deal.
    /// </summary>
    public readonly List<Node> validList = [];
    /// <summary>
    /// Kinds whose floors flash by before a deal. It only feeds the pictures; what is really dealt
    /// comes from the table row.
    /// </summary>
    public readonly List<Brick.BrickType> brickList = [];
    public SpriteRenderer? backRender;
    public EnableConfig EnableSet = new();

    public Node? BrickNode => Node.Find("BrickNode");

    protected override void Created()
    {
        I = this;
        brickList.AddRange([Brick.BrickType.Coin, Brick.BrickType.Collection, Brick.BrickType.Dollar, Brick.BrickType.Slot, Brick.BrickType.None,
            Brick.BrickType.Card, Brick.BrickType.Question, Brick.BrickType.Gamble]);
        if (BrickNode is { } cells)
        {
            foreach (var cell in cells.Children)
                if (cell.GetComponent<Brick>() is { type: not Brick.BrickType.Start })
                    floorList.Add(cell);
            foreach (var cell in cells.Children)
                if (cell.GetComponent<Brick>() is { type: not (Brick.BrickType.Start or Brick.BrickType.End) })
                    validList.Add(cell);
        }
        backRender = Node.Find("Back")?.GetComponent<SpriteRenderer>();
    }

    protected override void Destroyed()
    {
        // Another board may have taken the static reference by now, and it must not be cleared by
        // the old one.
        if (I == this)
            I = null;
    }

    /// <summary>
    /// Gives -1 for the start cell, which is not in the list; GetPath takes that same -1 as its
    /// starting point.
    /// </summary>
    public int GetPathIndex(Node cell) => floorList.IndexOf(cell);

    /// <summary>The <paramref name="count"/> cells after <paramref name="index"/>, wrapping once; from the start cell (-1) it begins at 0.</summary>
    public List<Node> GetPath(int index, int count)
    {
        var path = new List<Node>(count);
        for (var i = 1; i <= count; i++)
        {
            var at = index + i;
            // With 20 cells, index 18 and count 3 give 19, 0 and 1. One subtraction is enough only
            // while index + count stays below twice the number of cells.
            if (at >= floorList.Count)
                at -= floorList.Count;
            path.Add(floorList[at]);
        }
        return path;
    }

    /// <summary>
    /// Returns at once; the new kinds are set only when the routine ends, about 0.6 s later.
    /// </summary>
    public void RandomLevel() => StartRoutine(Flash());

    IEnumerator Flash()
    {
        var random = World.Current.Services.Random;
        for (var pass = 0; pass < 5; pass++)
        {
            foreach (var cell in validList)
            {
                var brick = cell.GetComponent<Brick>()!;
                // The deal does not reset this flag itself, and SetType would keep the item of a
                // used cell hidden.
                brick.isPick = false;
                brick.HideItem();
                // Changes the floor picture alone; the cell's type stays the old one until the
                // deal.
                brick.RefreshBrick(brickList[random.Range(0, brickList.Count)]);
            }
            yield return new WaitSeconds(0.1f);
        }
        yield return new WaitSeconds(0.1f);
        PreRandomBrick();
    }

    /// <summary>Deals one circle at random from its table row; without a row it deals from the level's first circle.</summary>
    public void PreRandomBrick()
    {
        var data = PlayerData.I;
        // Keys look like "3-2". CompleteCircle raises LevelCircle before it asks for a new deal,
        // so this finds the row of the circle about to be played.
        var row = LevelCircleOrm.GetCircle(data.LevelNum + "-" + data.LevelCircle) ?? LevelCircleOrm.GetCircle(data.LevelNum + "-0");
        // The order of the deals matters when cells run short: the kinds added last go without.
        // With no row the list stays empty and every valid cell becomes None.
        var deals = new List<RandomBao>();
        if (row is not null)
        {
            if (EnableSet.fAnimal)
                deals.Add(new(row.coinNumMin, row.coinNumMax, Brick.BrickType.Coin));
            deals.Add(new(row.dollarMin, row.dollarMax, Brick.BrickType.Dollar));
            if (EnableSet.fKey)
                deals.Add(new(row.collectMin, row.collectMax, Brick.BrickType.Collection));
            if (EnableSet.fSlot)
                deals.Add(new(row.slotNumMin, row.slotNumMax, Brick.BrickType.Slot));
            if (EnableSet.fTrunk)
                deals.Add(new(row.treasureBoxNumMin, row.treasureBoxNumMax, Brick.BrickType.Trunk));
            if (EnableSet.fGamble)
                deals.Add(new(row.GambleNumMin, row.GambleNumMax, Brick.BrickType.Gamble));
            if (EnableSet.fCard)
                deals.Add(new(row.CardMin, row.CardMax, Brick.BrickType.Card));
            if (EnableSet.fQuestion)
                deals.Add(new(row.QuestionMin, row.QuestionMax, Brick.BrickType.Question));
        }
        var random = World.Current.Services.Random;
        var candidates = new List<Node>(validList);
        foreach (var deal in deals)
        {
            // The upper bound is exclusive, as the index draws here rely on: 2 and 4 deal 2 or 3
            // cells, while 3 and 3 deal exactly 3.
            var count = deal.min == deal.max ? deal.min : random.Range(deal.min, deal.max);
            for (var i = 0; i < count; i++)
            {
                if (candidates.Count == 0)
                {
                    Log.Error("砖块总数不足随机出砖块类型");
                    continue;
                }
                var pick = random.Range(0, candidates.Count);
                candidates[pick].GetComponent<Brick>()!.SetType(deal.type);
                // A drawn cell leaves the candidates, so no later deal can overwrite it.
                candidates.RemoveAt(pick);
            }
        }
        foreach (var cell in candidates)
            cell.GetComponent<Brick>()!.SetType(Brick.BrickType.None);
    }

    /// <summary>The template's kinds, with switched-off kinds turned into empty cells.</summary>
    public void GeneralBrick()
    {
        if (BrickNode is not { } cells)
            return;
        foreach (var cell in cells.Children)
        {
            var brick = cell.GetComponent<Brick>()!;
            var off = brick.type switch
            {
                Brick.BrickType.Card => !EnableSet.fCard,
                Brick.BrickType.Gamble => !EnableSet.fGamble,
                Brick.BrickType.Question => !EnableSet.fQuestion,
                Brick.BrickType.Slot => !EnableSet.fSlot,
                Brick.BrickType.Coin => !EnableSet.fAnimal,
                Brick.BrickType.Trunk => !EnableSet.fTrunk,
                _ => false,
            };
            // The type is overwritten on the cell itself, so turning the switch on again does not
            // bring the old kind back.
            if (off)
                brick.type = Brick.BrickType.None;
            brick.SetType();
        }
    }

    /// <summary>Whether a saved board fits this one: every entry names a path cell, a known kind, and Start or End only where they are.</summary>
    public bool Fits(LevelJson save)
    {
        // A playerIndex of -1 is the start cell; the highest allowed is the last index of
        // floorList.
        if (BrickNode is not { } cells || save.brickList is not { } entries || save.playerIndex < -1 || save.playerIndex >= floorList.Count)
            return false;
        foreach (var entry in entries)
        {
            if (entry is null || entry.childIndex < 0 || entry.childIndex >= cells.ChildCount || !Brick.IsKind(entry.type))
                return false;
            // childIndex counts all children of the brick node, Start included, so it is not a
            // path index.
            var own = cells.GetChild(entry.childIndex).GetComponent<Brick>()!.type;
            var kind = (Brick.BrickType)entry.type;
            var fixedOwn = own is Brick.BrickType.Start or Brick.BrickType.End;
            var fixedSaved = kind is Brick.BrickType.Start or Brick.BrickType.End;
            // Coin saved over Slot passes, and so does End over End; Coin over End, or End over
            // Coin, rejects the whole save.
            if ((fixedOwn || fixedSaved) && own != kind)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Call only after Fits has accepted the same save, since nothing is checked here. Cells
    /// without an entry keep their present kind.
    /// </summary>
    public void RestoreBrick(LevelJson save)
    {
        var cells = BrickNode!;
        foreach (var entry in save.brickList!)
        {
            var brick = cells.GetChild(entry.childIndex).GetComponent<Brick>()!;
            // Set before SetType, which reads it to decide whether the item is shown.
            brick.isPick = entry.isPack;
            brick.SetType((Brick.BrickType)entry.type);
        }
    }
}
