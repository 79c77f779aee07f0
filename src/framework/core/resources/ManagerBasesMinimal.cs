namespace Vendrel;

// The smallest forms of the manager bases and of the wait host's load queue that the loader and its settings component need.
// The full managers and timing code replace this file whole.

public interface IMa
{
    bool IsInit { get; }

    void Release();

    void Init();
}

public abstract class SingletonMono<T> : Component where T : SingletonMono<T>
{
    public static T? I { get; set; }

    protected override void Created()
    {
        if (I is not null)
            Log.Error(typeof(T).Name + " 出现多个单例");
        I = (T)this;
    }

    protected override void Destroyed() => I = null;
}

public abstract class MaMono<T> : SingletonMono<T>, IMa where T : MaMono<T>
{
    protected bool isInit;

    public virtual bool IsInit => isInit;

    public virtual void Release() { }

    public virtual void Init() { }

    protected override void Created()
    {
        base.Created();
        isInit = true;
    }
}

public enum EResourceType;

/// <summary>One load by resource path in flight, answered by the wait host when it is done.</summary>
public sealed class VXResourceRequest
{
    public EResourceType type;
    public Action<object?>? onComplete;
    public ResourceRequest request = null!;
}

/// <summary>Hosts routines for others and answers pending loads at its fixed step.</summary>
public sealed class CoroutineTool : Component
{
    static CoroutineTool? instance;
    readonly LinkedList<VXResourceRequest> reList = new();

    public static CoroutineTool I
    {
        get
        {
            if (instance.Alive() && instance.Node.World == World.Current)
                return instance;
            var host = new Node("CoroutineProvider") { KeepAcrossScenes = true };
            World.Current.Add(host);
            return instance = host.AddComponent<CoroutineTool>();
        }
    }

    public void AddVXResourceRequest(VXResourceRequest data) => reList.AddLast(data);

    protected override void FixedStep()
    {
        var frame = Node.World!.Time.FrameCount;
        foreach (var each in reList.ToArray())
        {
            if (!each.request.Poll(frame))
                continue;
            reList.Remove(each);
            Log.Guard(each.onComplete, each.request.Asset);
        }
    }
}
