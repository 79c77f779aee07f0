namespace Vendrel;

/// <summary>A manager component; ready as soon as the engine created it.</summary>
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
