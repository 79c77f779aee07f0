namespace Vendrel;

/// <summary>The name colours of head-up displays.</summary>
public static class HUDDefine
{
    public static readonly Color COLOR_HUDNAME00 = Color.Black;
    public static readonly Color COLOR_HUDNAME01 = Color.Black;
    public static readonly Color COLOR_HUDNAME02 = Color.Black;
}

/// <summary>
/// The base of an entity's head-up display: it faces the camera and scales with the distance to it, late in every frame.
/// Concrete displays fill in the virtual steps.
/// </summary>
public class HUDBase : Component
{
    public long ownerID;
    public float scaleRate = 0.09f;
    public float scaleMin;
    public float scaleMax = 0.84f;
    public bool dontLookAtCamera;
    public bool dontScaleWithCamera;
    public Camera? hudCamera;
    public TextMesh? nameText;

    protected override void Created() => nameText ??= GetComponent<TextMesh>();

    public virtual void InstallBaseHUD(string name, int nameColor)
    {
        nameText = Transform.Find("BattlePanel/NameText")?.Node.GetComponent<TextMesh>();
        if (nameText is null)
            return;
        nameText.Text = name;
        if (nameColor switch { 0 => HUDDefine.COLOR_HUDNAME00, 1 => HUDDefine.COLOR_HUDNAME01, 2 => HUDDefine.COLOR_HUDNAME02, _ => (Color?)null }
            is { } color)
            nameText.Color = color;
    }

    public virtual void OnUpdate() { }

    public virtual void OnUpdateBlood(int curHp, int maxHp, bool immediately) { }

    public virtual void OnTitleChanged(string title, string guildName, int nameColor, string guildIcon, int realmLevel, int guildPost) { }

    public void ChangeTitle(string title, string guildName, int nameColor, string guildIcon, int realmLevel, int guildPost) =>
        OnTitleChanged(title, guildName, nameColor, guildIcon, realmLevel, guildPost);

    /// <summary>A maximum of 0 would divide the bar by nothing; it counts as 1.</summary>
    public void UpdateBlood(int curHp, int maxHp, bool immediately) => OnUpdateBlood(curHp, maxHp == 0 ? 1 : maxHp, immediately);

    protected override void LateStep()
    {
        OnUpdate();
        if (!hudCamera.Alive())
            hudCamera = Camera.Main;
        if (!hudCamera.Alive())
            return;
        if (!dontLookAtCamera)
            Transform.Rotation = hudCamera.Transform.Rotation;
        if (!dontScaleWithCamera)
        {
            var s = Math.Clamp(Vector3.Distance(Transform.Position, hudCamera.Transform.Position) * scaleRate, scaleMin, scaleMax);
            Transform.LocalScale = new Vector3(s);
        }
    }

    /// <summary>One colour, a top and bottom pair, or four corners; any other count changes nothing.</summary>
    protected void SetColor(TextMesh text, params Color[] colors)
    {
        switch (colors.Length)
        {
            case 1:
                text.EnableVertexGradient = false;
                text.Color = colors[0];
                break;
            case 2:
                text.EnableVertexGradient = true;
                text.Gradient = new VertexGradient(colors[0], colors[0], colors[1], colors[1]);
                text.Color = Color.White;
                break;
            case 4:
                text.EnableVertexGradient = true;
                text.Gradient = new VertexGradient(colors[0], colors[1], colors[2], colors[3]);
                text.Color = Color.White;
                break;
        }
    }
}

/// <summary>Asks for a damage number over an object.</summary>
public sealed class BloodBounceArgs : BaseEventArgs
{
    public static int EventId { get; } = IdOf<BloodBounceArgs>();

    public Node? go;
    public string text = "";
}

public sealed class Collision2DArgs : BaseEventArgs
{
    public static int EventId { get; } = IdOf<Collision2DArgs>();
}

public sealed class DeadGameObjArgs : BaseEventArgs
{
    public static int EventId { get; } = IdOf<DeadGameObjArgs>();
}

public sealed class EntityMoveCollision2DArgs : BaseEventArgs
{
    public static int EventId { get; } = IdOf<EntityMoveCollision2DArgs>();
}

/// <summary>Shows damage numbers where <see cref="BloodBounceArgs"/> asks. Numbers stay once shown.</summary>
public sealed class BloodSpriteMa : BaseMono
{
    public Queue<Node> objPool = new();
    public Dictionary<int, Node> objUsePool = [];
    public Node? bloodPrefab;
    public float endY = 0.5f;
    public float endDurationY = 1;

    protected override void Created() => eventc.RegisterEvent<BloodBounceArgs>(BloodBounceArgs.EventId, OnShowBlood);

    public void OnShowBlood(BloodBounceArgs args)
    {
        var blood = objPool.Count > 0 ? objPool.Dequeue() : CreateBlood();
        objUsePool[blood.Id] = blood;
        if (args.go.Alive())
            blood.Transform.Position = args.go.Transform.Position;
        blood.SetActive(true);
        if (blood.GetComponent<TextMesh>() is { } text)
            text.Text = args.text;
    }

    public Node CreateBlood()
    {
        if (bloodPrefab.Alive())
            return World.Current.Add(Node.Instantiate(bloodPrefab));
        var node = World.Current.Add(new Node("blood"));
        var text = node.AddComponent<TextMesh>();
        text.FontSize = 4;
        text.Alignment = TextAnchor.MiddleCenter;
        text.AutoSize = true;
        text.SortingLayer = SortingLayers.NameToId(DefineLayerMask.Effect);
        return node;
    }
}

/// <summary>A level's manager: it hears the framework's start, bundle and scene events, and places entity copies under the root.</summary>
public sealed class LevelMaMono : MaMono<LevelMaMono>
{
    public Vector3 playerCreatePos;
    public Vector3 bossCreatePos;

    readonly Action onInitFrame;
    readonly Action onLoadSceneAB;
    readonly Action<string> onLoadSceneEnd;

    public LevelMaMono()
    {
        onInitFrame = OnInitFrame;
        onLoadSceneAB = OnLoadSceneAB;
        onLoadSceneEnd = OnLoadSceneEnd;
    }

    protected override void Started()
    {
        EventMa.Register(ABLoadCompleteArgs.EventId, onLoadSceneAB);
        EventMa.Register(VendrelInitArgs.EventId, onInitFrame);
        EventMa.Register(EndLoadEndSceneArgs.EventId, onLoadSceneEnd);
        isInit = true;
    }

    public void OnInitFrame() { }

    public void OnLoadSceneAB() { }

    /// <summary>The event carries the scene's name; every scene starts the same wait.</summary>
    public void OnLoadSceneEnd(string sceneName) => StartRoutine(StartCreateEntity());

    public System.Collections.IEnumerator StartCreateEntity()
    {
        yield return new WaitSeconds(1);
    }

    /// <summary>A copy under the framework root's entity container, or at the top level when there is no root.</summary>
    public Node InstanceObj(Node template)
    {
        var copy = Node.Instantiate(template);
        // Looked up in the scene: the root's static slot refuses to answer while no root exists.
        if (World.Current.FindComponent<GameFrameWorkMa>()?.entity is { } entity && entity.Alive())
            copy.SetParent(entity.Node, keepWorldPlacement: false);
        else
            World.Current.Add(copy);
        return copy;
    }

    protected override void Destroyed()
    {
        EventMa.Unregister(ABLoadCompleteArgs.EventId, onLoadSceneAB);
        EventMa.Unregister(VendrelInitArgs.EventId, onInitFrame);
        EventMa.Unregister(EndLoadEndSceneArgs.EventId, onLoadSceneEnd);
        base.Destroyed();
    }
}

/// <summary>The sample attack: 100 hit points off whatever carries them.</summary>
public sealed class UAttack
{
    public void Attack(UEntity entity)
    {
        if (entity.GetComponent<UComHP>() is { } hp)
            hp.hp -= 100;
    }

    public void Attack(object obj)
    {
        if (obj is TestPerson person)
            person.hp -= 100;
    }
}
