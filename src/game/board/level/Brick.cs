namespace CobbleRoll.Game;

/// <summary>One cell of the board: its kind, its floor picture, the item standing on it, and what it does when the piece stops.</summary>
public sealed class Brick : Component
{
    public enum BrickType { None, Coin, Dollar, Collection, Slot, Trunk, Start, End, Gamble, Card, Question }

    public enum BrickDirection { LeftUp, LeftDown, RightUp, RightDown }

    public BrickType type;
    public BrickDirection brickDir;
    public bool isForwardDir;
    public SpriteRenderer? brickSR;
    public Node? itemSR;
    public bool isPick;
    public Node? upPoint;
    public Brick? nextBrick;
    public int brickIndex;
    public SpriteRenderer? itemIconSR;
    public float downAnimaTime = 0.3f;
    public float downAnimaY = 0.1f;
    public Node? itemIcon;

    static readonly string?[] Floors = ["None", "Animal", "Dollar", "Key", "Slot", "Trunk", "START", "End", "Gamble", "Card", "Question"];
    static readonly string?[] Items = [null, "Animal", "Dollar", "Key", "SlotItem", "Chest", null, null, "Gamble", "Card", "Question"];

    public static bool IsKind(int value) => value >= 0 && value < Floors.Length;

    protected override void Started()
    {
        if (type == BrickType.Start && nextBrick is not null)
            nextBrick.isForwardDir = true;
    }

    public void SetType() => SetType(type);

    public void SetType(BrickType kind)
    {
        type = kind;
        RefreshBrick(kind);
        // A used cell shows no item; any other shows its kind's item, also after a restart dealt it anew.
        itemSR?.SetActive(!isPick);
        if (!isPick)
            RefreshItemIcon();
    }

    public void HideItem() => itemIcon?.SetActive(false);

    public void RefreshBrick(BrickType kind)
    {
        if (brickSR is null)
            return;
        if (!IsKind((int)kind))
        {
            Log.Error("错误 " + (int)kind);
            brickSR.Sprite = null;
            return;
        }
        brickSR.Sprite = FloorOf(kind);
    }

    /// <summary>The floor picture of a kind.</summary>
    public static Sprite? FloorOf(BrickType kind) => IsKind((int)kind) ? Resources.Load<Sprite>("UI/Floor/" + Floors[(int)kind]) : null;

    public void RefreshItemIcon()
    {
        if (itemSR is null)
            return;
        if (itemSR.ChildCount > 0)
        {
            var old = itemSR.GetChild(0);
            old.SetActive(false);
            Node.DestroyImmediate(old);
        }
        itemIcon = null;
        itemIconSR = null;
        if (!IsKind((int)type) || Items[(int)type] is not { } name || Resources.Load<Node>("Prefabs/Item/" + name) is not { } template)
            return;
        var item = Node.Instantiate(template, itemSR);
        item.Transform.LocalPosition = Vector3.Zero;
        item.Layer = Layers.NameToLayer("Item");
        itemIcon = item;
        foreach (var picture in item.GetComponentsInChildren<SpriteRenderer>(true))
            picture.SortingOrder += brickSR?.SortingOrder ?? 0;
        itemIconSR = item.Find("Body")?.GetComponent<SpriteRenderer>() ?? item.GetComponentInChildren<SpriteRenderer>(true);
        item.GetComponent<ItemBob>()?.Restart();
    }

    /// <summary>Rises into place and fades in, as the board is laid.</summary>
    public void InitAnima()
    {
        var home = Transform.LocalPosition;
        Transform.LocalPosition = home - new Vector3(0, 0.8f, 0);
        Transform.LocalMoveTo(home, 0.5f).Link(this);
        if (brickSR is not null)
        {
            brickSR.Color = new Color(1, 1, 1, 0);
            brickSR.FadeTo(1, 0.6f).Link(this);
        }
    }

    /// <summary>Sinks a little under the piece and comes back.</summary>
    public void DownAnima()
    {
        var at = Transform.LocalPosition;
        Transform.LocalPath([at, at - new Vector3(0, downAnimaY, 0), at], downAnimaTime).Ease(Ease.Linear).Link(this);
    }

    /// <summary>What the cell does when a move ends on it. Every way through ends the turn or hands it to what it opened.</summary>
    public void PickItem()
    {
        var game = UIBasicsMa.GetUI<UIGame>();
        if (isPick)
        {
            Unlock(game);
            return;
        }
        var data = PlayerData.I;
        data.Circles += 1;
        itemIconSR?.Node.SetActive(false);
        var manager = ZVSDKManager.I;
        switch (type)
        {
            case BrickType.None:
                Unlock(game);
                OfferForward();
                break;
            case BrickType.Coin:
                if (game?.levelSwitchOn == true)
                {
                    UIBasicsMa.ShowUI("UIPieces", null);
                    UIGame.RemoveFloating();
                }
                isPick = true;
                Unlock(game);
                break;
            case BrickType.Dollar:
                data.DollarReward += 1;
                if (data.DollarReward > 20000)
                {
                    data.DollarReward = 0;
                    // The reward roll does not end the turn itself, so the cell does, as the coin and key cells do.
                    Unlock(game);
                    UIBasicsMa.ShowUI("UIRewards", BrickType.Dollar);
                    UIGame.RemoveFloating();
                }
                else
                {
                    EventStrMa.Notify("GetDollar");
                    EventStrMa.Notify("AddArchive");
                    data.AddDollar(DefineLopkin.GetDollarItemVal());
                }
                isPick = true;
                AudioMa.PlayAudio("Audio/cash");
                break;
            case BrickType.Collection:
                manager.Track("got_key", "");
                data.Keys += 1;
                game?.SetKeysText();
                if (data.SpinCount == 0 && manager.GetEntrance(ZVEntrance.EntranceType.Fragment))
                {
                    UIBasicsMa.ShowUI("UILuckySpin", null);
                    UIGame.RemoveFloating();
                }
                isPick = true;
                Unlock(game);
                break;
            case BrickType.Slot:
                Play(SceneType.SLOT);
                break;
            case BrickType.Trunk:
                Play(SceneType.AUTO);
                break;
            case BrickType.Gamble:
                Play(SceneType.TURNTABLE);
                break;
            case BrickType.Card:
                Play(SceneType.SCRATCHER);
                break;
            case BrickType.Question:
                Play(SceneType.MULTIPLE);
                break;
            case BrickType.End:
                CompleteCircle(game);
                break;
            default:
                // Start, or a kind outside the enumeration: nothing to take, and the turn is over.
                Unlock(game);
                break;
        }
    }

    /// <summary>The cell is used on a reward play, noted until its scene is over, and the turn is handed to it.</summary>
    void Play(SceneType scene)
    {
        isPick = true;
        PlaySave.Open(scene);
        ZVSDKManager.I.Show(scene, 0);
    }

    static void Unlock(UIGame? game)
    {
        if (game is not null)
            game.isDiceLock = false;
    }

    void OfferForward()
    {
        if (nextBrick is null)
            return;
        var manager = ZVSDKManager.I;
        var offer = nextBrick.type switch
        {
            BrickType.Coin => true,
            BrickType.Collection => manager.GetEntrance(ZVEntrance.EntranceType.Fragment),
            BrickType.Slot => manager.GetEntrance(ZVEntrance.EntranceType.Slot),
            BrickType.Trunk => manager.GetEntrance(ZVEntrance.EntranceType.Auto),
            BrickType.Gamble => manager.GetEntrance(ZVEntrance.EntranceType.Turntable),
            BrickType.Card => manager.GetEntrance(ZVEntrance.EntranceType.Scratcher),
            BrickType.Question => manager.GetEntrance(ZVEntrance.EntranceType.Multiple),
            _ => false,
        };
        if (offer && PlayerData.I.DiceNum >= 1 && manager.initFinished)
        {
            manager.Track("onestep_show", "");
            UIBasicsMa.ShowUI("UIForward", nextBrick.type);
            UIGame.RemoveFloating();
        }
    }

    /// <summary>All circles played so far: the circles of every earlier level (a missing row counts 0) and this level's.</summary>
    public static int CountCircles(int levelNum, int levelCircle)
    {
        var count = levelCircle;
        for (var id = 1; id < levelNum; id++)
            count += LevelOrm.Get(id)?.circle ?? 0;
        return count;
    }

    void CompleteCircle(UIGame? game)
    {
        var data = PlayerData.I;
        var manager = ZVSDKManager.I;
        data.LevelCircle += 1;
        var count = CountCircles(data.LevelNum, data.LevelCircle);
        if (count < 6 || count % 5 == 0)
            manager.Track("circle" + count, data.Circles.ToString(System.Globalization.CultureInfo.InvariantCulture));
        data.Circles = 0;
        var loader = LevelLoad.I;
        var circles = loader?.curLevelInfo?.circle ?? 1;
        if (data.LevelCircle < circles)
        {
            if (loader?.GetCircleInfo() is { randomLevel: true })
            {
                Level.I?.RandomLevel();
                Log.Info("随机地图");
            }
            AudioMa.PlayAudio("Audio/win2");
            Unlock(game);
        }
        else
        {
            UIBasicsMa.ShowUI<UIGame>("UIGame", null)?.CloseCloud();
            manager.Track("level_up_suc", "");
            data.LevelCircle = 0;
            data.DiceIndex = 0;
            data.LevelNum += 1;
            data.CountLevelNum += 1;
            // After the level's new numbers, which go to the disk before the board is deleted.
            LevelSave.ClearLevel();
            UIGame.RemoveFloating();
            manager.StatTask();
            var host = CoroutineTool.I;
            host.AddWait(_ => { if (LevelLoad.I is { } next) host.StartRoutine(next.LoadLevel(PlayerData.I.LevelNum)); }, 1f);
            // The level's box is noted with the new level, so that a crash before it opens brings it at the next start.
            PlaySave.Open(SceneType.PASS);
            host.AddWait(_ => ZVSDKManager.I.Show(SceneType.PASS, 0), 3.5f);
            AudioMa.PlayAudio("Audio/win1");
        }
        Log.Info("第几圈: " + data.LevelCircle);
    }
}
