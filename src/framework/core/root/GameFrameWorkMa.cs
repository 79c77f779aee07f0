namespace Vendrel;

/// <summary>
/// The root of a game built wholly on the framework: it makes the effect, entity and screen containers, starts the managers of
/// the scene, waits until all are ready, lets the game set itself up and announces <see cref="VendrelInitArgs"/>.
/// </summary>
public abstract class GameFrameWorkMa : MaMono<GameFrameWorkMa>
{
    public Transform? entity;
    public Transform? effect;
    public Transform? ui;
    public Transform? main;
    public float initTime;
    public float initTimer = 6;
    public bool isQueueInitMa;
    public bool isQueueInitSystem;
    public readonly List<IMa> maList = [];
    public readonly List<IMa> systemMaList = [];
    public readonly Dictionary<string, Node> systemDic = [];

    protected override void Created()
    {
        base.Created();
        Node.KeepAcrossScenes = true;
        var parent = main.Alive() ? main.Node : Node;
        effect = Container("effect", parent);
        entity = Container("entity", parent);
        ui = Container("ui", parent);
        main ??= Transform;
        OnAwakeAddMa();
        if (isQueueInitMa)
            return;
        foreach (var ma in World.Current.FindComponents<IMa>())
        {
            maList.Add(ma);
            ma.Init();
        }
    }

    static Transform Container(string name, Node parent) => Node.Create(name, parent).Transform;

    protected override void Started() => StartRoutine(Check(maList, OnVendrelInitComplete));

    void OnVendrelInitComplete()
    {
        OnVendrelInit();
        EventMa.Notify(VendrelInitArgs.EventId);
    }

    System.Collections.IEnumerator Check(List<IMa> list, Action? onComplete) =>
        InitCheck.Run(list, isQueueInitMa, () => initTime, value => initTime = value, () => initTimer, onComplete);

    protected virtual void OnAwakeAddMa() { }

    protected abstract void OnVendrelInit();

    /// <summary>Adds a T to the object (the root's own when none) unless it has one; a new manager joins the ordered list.</summary>
    public T AddComponentOne<T>(Node? go) where T : Component, new()
    {
        go ??= Node;
        if (go.GetComponent<T>() is { } present)
            return present;
        var added = go.AddComponent<T>();
        if (added is IMa ma && isQueueInitMa)
            maList.Add(ma);
        return added;
    }

    /// <summary>The framework's effect manager and time-scale setter.</summary>
    public void AddVXMa()
    {
        AddComponentOne<EffectMa>(effect?.Node);
        AddComponentOne<GameSpeedMB>(main?.Node);
    }

    /// <summary>Adds a T to the persistent holder registered under the name, making the holder when it is new.</summary>
    public T AddMB<T>(string name) where T : Component, new()
    {
        if (!systemDic.TryGetValue(name, out var holder) || !holder.Alive())
        {
            holder = Node.Create();
            holder.KeepAcrossScenes = true;
            systemDic[name] = holder;
        }
        var added = holder.AddComponent<T>();
        if (added is IMa ma)
            systemMaList.Add(ma);
        return added;
    }

    /// <summary>Destroys the T of the holder; the holder, its registration and the list entry stay.</summary>
    public void RemoveMB<T>(string name) where T : Component
    {
        if (systemDic.TryGetValue(name, out var holder) && holder.GetComponent<T>() is { } found)
            Destroy(found);
    }

    public void PrepareSystem(bool isQueueInit)
    {
        isQueueInitSystem = isQueueInit;
        systemMaList.Clear();
    }

    /// <summary>Waits for the managers added with <see cref="AddMB{T}"/>, in the root's own mode.</summary>
    public void CheckSystemInit(Action? onComplete) => StartRoutine(Check(systemMaList, onComplete));

    static void Destroy(Component component) => CobbleRoll.Engine.Node.Destroy(component);
}

/// <summary>A minimal manager that announces <see cref="GameInitArgs"/> when it starts.</summary>
public sealed class GameMain : MaMono<GameMain>
{
    protected override void Started()
    {
        isInit = true;
        EventMa.Notify(GameInitArgs.EventId);
    }
}

/// <summary>Sets the engine's time scale.</summary>
public class GameSpeedMB : Component
{
    public float speed = 1;

    public void ApplySpeed() => World.Current.Time.TimeScale = speed;
}

/// <summary>An empty component, kept for templates that carry it.</summary>
public class MonoAutoQuote : Component;
