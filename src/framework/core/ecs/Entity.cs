using System.Collections;

namespace Vendrel;

/// <summary>A marker for data components of an entity.</summary>
public interface UComponent;

/// <summary>The framework's sample component.</summary>
public class UComHP : UComponent
{
    public int hp;
}

/// <summary>A plain system of an entity.</summary>
public class USystem : IMa
{
    public virtual bool IsInit => false;

    public virtual void Release() { }

    public virtual void Init() { }
}

/// <summary>A system that lives on a scene object; it sets <see cref="IsInit"/> once it is ready.</summary>
public class USystemMono : Component, IMa
{
    bool isInit;

    public UEntity? entity;
    public float initTime;
    public float timeout = 6;

    public virtual bool IsInit
    {
        get => isInit;
        set => isInit = value;
    }

    public virtual void Release() { }

    public virtual void Init() { }
}

/// <summary>When present on an entity's object, names its system components and their order.</summary>
public class UMonoInitOrder : Component
{
    public List<USystemMono> orderList = [];
}

/// <summary>
/// An entity: data components, plain systems and the system components of the scene object it is bound to, which it waits
/// for before it signals completion.
/// </summary>
public class UEntity
{
    public readonly List<UComponent> components = [];
    public readonly List<USystemMono> monoList = [];
    public readonly List<USystem> systemList = [];
    public Node? root;
    public bool isQueueInitMa;
    public float initTime;
    public float initTimer = 6;

    public event Action? onComplete;

    public Node? Root => root;

    public T AddComponent<T>() where T : UComponent, new()
    {
        var t = new T();
        components.Add(t);
        return t;
    }

    public void AddComponent<T>(T t) where T : UComponent => components.Add(t);

    public USystem AddUSystem<T>() where T : USystem, new()
    {
        var t = new T();
        systemList.Add(t);
        return t;
    }

    public void AddUSystem<T>(T t) where T : USystem => systemList.Add(t);

    public T? GetComponent<T>() where T : class, UComponent => components.OfType<T>().FirstOrDefault();

    public bool IsComponent<T>() where T : UComponent => components.OfType<T>().Any();

    public T? GetUSystem<T>() where T : USystem => systemList.OfType<T>().FirstOrDefault();

    public T? GetUSystemMono<T>() where T : USystemMono => monoList.OfType<T>().FirstOrDefault();

    /// <summary>Binds the entity to a scene object and gathers its system components; both sides learn of the binding.</summary>
    public void SetRoot(Node go)
    {
        root = go;
        if (go.GetComponent<UMonoInitOrder>() is { } order)
            monoList.AddRange(order.orderList);
        else
            monoList.AddRange(go.GetComponentsInChildren<USystemMono>(includeInactive: true));
        foreach (var mono in monoList)
            mono.entity = this;
    }

    /// <summary>Starts the readiness check on the framework's persistent routine host.</summary>
    public virtual void PrepareInit() => CoroutineTool.I.StartRoutine(InitCheck.Run(monoList, isQueueInitMa,
        () => initTime, value => initTime = value, () => initTimer, Complete));

    void Complete()
    {
        onComplete?.Invoke();
        OnInitComplete();
    }

    protected virtual void OnInitComplete() { }

    public void Release()
    {
        foreach (var mono in monoList)
            mono.Release();
        foreach (var system in systemList)
            system.Release();
    }
}

/// <summary>A numbered recipe for an entity: the types of its components and systems.</summary>
public class TemplateEntity
{
    public int id;
    public List<Type> system = [];
    public List<Type> uComponent = [];
}

/// <summary>Creates entities, from templates when asked, and pools component instances by type.</summary>
public class UWorld
{
    public readonly List<UEntity> entityList = [];
    public readonly Dictionary<int, List<UComponent>> comPool = [];
    public readonly List<TemplateEntity> templateEntity = [];

    public UEntity CreateEntity(int template)
    {
        var entity = new UEntity();
        entityList.Add(entity);
        if (template == -1 || templateEntity.Find(each => each.id == template) is not { } recipe)
            return entity;
        foreach (var type in recipe.uComponent)
            if (Make(type) is UComponent component)
                entity.AddComponent(component);
        foreach (var type in recipe.system)
            if (Make(type) is USystem system)
                entity.AddUSystem(system);
        return entity;
    }

    static object? Make(Type type) => type.GetConstructor(Type.EmptyTypes) is { } constructor ? constructor.Invoke(null) : null;

    public void AddUCom(UComponent u)
    {
        var key = u.GetType().GetHashCode();
        if (!comPool.TryGetValue(key, out var list))
            comPool[key] = list = [];
        list.Add(u);
    }

    public T GetUCom<T>() where T : UComponent, new()
    {
        if (comPool.TryGetValue(typeof(T).GetHashCode(), out var list))
            for (var at = list.Count - 1; at >= 0; at--)
                if (list[at] is T found)
                {
                    list.RemoveAt(at);
                    return found;
                }
        return new T();
    }
}

/// <summary>
/// The shared readiness check: polls a list of managers every 0.5 s of scaled time, all together or one after the other, and
/// gives each up after the limit with a log line, then calls back.
/// </summary>
static class InitCheck
{
    const float Poll = 0.5f;

    public static IEnumerator Run(IReadOnlyList<IMa> list, bool queued, Func<float> time, Action<float> setTime, Func<float> limit,
        Action? onComplete)
    {
        yield return new WaitSeconds(Poll);
        if (!queued)
        {
            while (!list.All(static each => each.IsInit))
            {
                setTime(time() + Poll);
                if (time() >= limit())
                {
                    setTime(0);
                    foreach (var each in list)
                        if (!each.IsInit)
                            VXDebug.LogError("not init Ma :" + each.IsInit);
                    break;
                }
                yield return new WaitSeconds(Poll);
            }
        }
        else
        {
            for (var index = 0; index < list.Count; index++)
            {
                var each = list[index];
                setTime(0);
                if (!each.IsInit)
                    each.Init();
                while (true)
                {
                    yield return new WaitSeconds(Poll);
                    if (each.IsInit)
                        break;
                    setTime(time() + Poll);
                    if (time() >= limit())
                    {
                        VXDebug.LogError("not init Ma :" + each.IsInit);
                        break;
                    }
                }
            }
        }
        onComplete?.Invoke();
    }
}
