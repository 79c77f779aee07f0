namespace CobbleRoll.Reward;

/// <summary>The data of one reward feature, owned by its controller.</summary>
public class BaseModel : IDisposable
{
    public BaseController? controller;

    public virtual void Dispose() => GC.SuppressFinalize(this);

    /// <summary>Feature models publish themselves as their static Inst here.</summary>
    public virtual void SetController(BaseController c) => controller = c;
}
