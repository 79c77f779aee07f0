namespace CobbleRoll.Reward;

/// <summary>The data of one reward feature, owned by its controller.</summary>
public class BaseModel : IDisposable
{
    public BaseController? controller;

    public virtual void Dispose() => GC.SuppressFinalize(this);

    /// <summary>Feature models publish themselves as their static Inst here.</summary>
    public virtual void SetController(BaseController c) => controller = c;
}

/// <summary>A feature model with one live copy: the copy its controller took last is the feature's Inst.</summary>
public abstract class BaseModel<TSelf> : BaseModel where TSelf : BaseModel<TSelf>
{
    public static TSelf? Inst { get; private set; }

    public override void SetController(BaseController c)
    {
        Inst = (TSelf)this;
        base.SetController(c);
    }
}
