/*
 * Small components and classes that exercise the framework by hand: routines, audio rules,
 * show/hide relations, entities and the object pool. The components do their work from the
 * Created, Started and Step hooks, while TestUseEntity1 and TestDDD run when called directly. They
 * share no state with one another, but they do act on shared services such as AudioMa, PoolMa and
 * World.Current. The empty component types are there to be attached to entities, and the last two
 * classes hold asset names as constants.
 */
using System.Collections;

namespace Vendrel;

/// <summary>Starts a ticking routine, then stops every routine of its own after three seconds.</summary>
public sealed class TestCor : Component
{
    public Node? cube;
    public float time = 1;
    public float counter;
    public float time2 = 2;
    public float counter2;
    public bool isTime2;
    public Routine? cor;

    protected override void Started()
    {
        cor = StartRoutine(Tick());
        StartRoutine(StopAll());
    }

    /// <summary>
    /// The loop has no exit of its own and ends when StopAll stops the component's routines. With a
    /// wait of 0.2 s per pass and a stop after 3 s, about fifteen messages appear at most.
    /// </summary>
    static IEnumerator Tick()
    {
        while (true)
        {
            yield return new WaitSeconds(0.2f);
            Log.Info("1111111111111s");
        }
    }

    IEnumerator StopAll()
    {
        yield return new WaitSeconds(3);
        StopAllRoutines();
    }
}

/// <summary>A: a rule that lets the coin clip repeat only every 2 s. Q and W: play it.</summary>
public sealed class TestAudio : Component
{
    /// <summary>
    /// Playing takes this full path, while the rule added with A names the clip as Coins(16),
    /// without folder or extension. Renaming the clip means changing both.
    /// </summary>
    public const string ClipPath = "Assets/VXAsset/Audio/Coins(16).wav";

    protected override void Started() => AudioMa.Init();

    protected override void Step()
    {
        var input = KeyInput.Current;
        // Full volume: a rule's volume starts at 0, which would silence the very clip it is made for.
        if (input.GetKeyUp(KeyCode.A))
            AudioMa.AddAudioConfig(new AudioConfig { fileName = "Coins(16)", ignoreTime = 2, volume = 1 });
        // Q and W make the same call, so pressing one soon after the other asks for the clip twice
        // inside the rule's 2 s.
        if (input.GetKeyUp(KeyCode.Q))
            AudioMa.PlayAudio(ClipPath, false, 0);
        if (input.GetKeyUp(KeyCode.W))
            AudioMa.PlayAudio(ClipPath, false, 0);
    }
}

/// <summary>Builds show/hide relations over its designer-set texts.</summary>
public sealed class TestRelUI : Component
{
    public Text? a1, a2, a3, b1, b2, b3;

    protected override void Created()
    {
        // The six texts are checked together before any relation is built, so one missing text
        // leaves none of the relations half made.
        if (a1 is null || a2 is null || a3 is null || b1 is null || b2 is null || b3 is null)
        {
            Log.Warning("TestRelUI needs all six texts.");
            return;
        }
        // The group relation is switched on before the single pair, and a1 and b1 belong to both.
        new RelAB([a1, a2, a3], [b1, b2, b3]).SetActive(true);
        new RelAB(a1, b1).SetActive(true);
        _ = new RelList();
    }
}

/// <summary>Makes entities in a fresh world and binds them to new scene objects.</summary>
public sealed class TestCreateUEntity : Component
{
    public bool hasEquip;

    protected override void Created()
    {
        // The component and the system are attached before the root is set and PrepareInit runs,
        // so they are already in place at that point. The lookup comes last and leaves its result
        // in hasEquip, where it can be inspected.
        var world = new UWorld();
        var entity = world.CreateEntity(-1);
        entity.AddComponent<Equip>();
        entity.AddUSystem(new USystem());
        entity.SetRoot(World.Current.Add(new Node("entity")));
        entity.PrepareInit();
        hasEquip = entity.IsComponent<Equip>();
    }

    /// <summary>
    /// The same sequence for an entity with no component or system. A call adds one more node named
    /// entity to the current world, and nothing here removes it.
    /// </summary>
    public void TestUseEntity1()
    {
        var node = World.Current.Add(new Node("entity"));
        var world = new UWorld();
        var entity = world.CreateEntity(-1);
        entity.SetRoot(node);
        entity.PrepareInit();
    }
}

/// <summary>Takes three objects from a new pool, returns them and counts what waits.</summary>
public sealed class TestPool
{
    /// <summary>
    /// One key ties the four pool calls together, so it must be the same text in each. A spawn that
    /// yields null is skipped, which means fewer than three objects may be returned.
    /// </summary>
    public int TestDDD()
    {
        PoolMa.PrepareObj("音乐", World.Current.Add(new Node("音乐")));
        var taken = new List<Node>();
        for (var i = 0; i < 3; i++)
            if (PoolMa.SpawnObj("音乐") is { } node)
                taken.Add(node);
        // The objects go back after the taking is finished. Returning one inside the first loop
        // could let the pool hand the same object out again, and the three takes would no longer
        // need three objects.
        foreach (var node in taken)
            PoolMa.RecycleObj("音乐", node);
        return PoolMa.HasCount("音乐");
    }
}

public sealed class TestPerson
{
    public int hp;
}

public sealed class Equip : UComponent;

public sealed class UComPerson : UComponent;

public sealed class UComPersonRole : UComponent;

[AttributeUsage(AttributeTargets.All)]
public sealed class AAutoQuote : Attribute;

/// <summary>Sound clip names of the earlier arcade game.</summary>
public static class AudioChar
{
    public const string Back02 = "Back02", Back03 = "Back03", Back04 = "Back04", Back05 = "Back05", FireStorm = "FireStorm",
        IceStorm = "IceStorm", GetCopper = "GetCopper", InCopper = "InCopper", OutTicket = "OutTicket", PKBOSS1 = "PKBOSS1",
        PKBOSS2 = "PKBOSS2", SuperGun = "SuperGun";
}

/// <summary>Sprite and atlas names of the earlier arcade game.</summary>
public static class ImageChar
{
    /// <summary>
    /// Names and values do not run in step here: SpMonsterAnchor2 holds MonsterAnchor3 and SpSlay1
    /// holds MonsterAnchor2. Search for an asset by its value.
    /// </summary>
    public const string SpAue = "Bo5", SpExplax1 = "explax1", SpExplax2 = "explax2", SpExplax3 = "explax3", SpExplax4 = "explax4",
        SpExplax5 = "explax5", SpShipLogo = "ShipLogo", SpShipExplain = "ShipExplain", SpShipBoss01 = "ShipBoss01",
        SpShipBoss02 = "ShipBoss02", SpShipBoss03 = "ShipBoss03", SpBlowExplain = "BlowExplain", SpBlowLogo = "BlowLogo",
        SpMonsterAnchor1 = "MonsterAnchor1", SpMonsterAnchor2 = "MonsterAnchor3", SpSlay1 = "MonsterAnchor2", SpSlay2 = "MonsterAnchor4";

    public const string AtlasNumber1 = "Number1", AtlasNumber2 = "Number2", AtlasMain = "Main", AtlasPirate = "PirateShip",
        AtlasGhostCaptain = "GhostCaptain", AtlasRope1 = "Rope1", AtlasRope2 = "Rope2", AtlasRope3 = "Rope3", AtlasSuperGun = "SuperGun",
        AtlasSuperGunStart = "SuperGunStart", AtlasScratch = "Scratch", AtlasZoom = "Zoom", AtlasHead = "Head", AtlasExplain = "Explain",
        AtlasMonsterPlate = "Defeat", AtlasMonsterAnchor = "MonsterAnchor", AtlasFireStorm = "FireStorm", AtlasIceStorm = "FengBao",
        AtlasUniqueSkillText = "UniqueSkillText";

    public const string AtlasNumber5 = "Number5", AtlasNumber6 = "Number6", AtlasNumber7 = "Number7", AtlasNumber8 = "Number8",
        AtlasNumber9 = "Number9", AtlasNumber10 = "Number10", AtlasNumber11 = "Number11", AtlasNumber12 = "Number12",
        AtlasNumber13 = "Number13", AtlasNumber14 = "Number14", AtlasNumber15 = "Number15", AtlasNumber16 = "Number16",
        AtlasNumber17 = "Number17", AtlasNumber18 = "Number18", AtlasNumber19 = "Number19";
}
