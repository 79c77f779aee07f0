namespace Vendrel;

/// <summary>A plain manager singleton; not ready until <see cref="Init"/> ran.</summary>
public abstract class Ma<T> : Singleton<T>, IMa where T : class
{
    protected bool isInit;

    protected Ma() { }

    public virtual bool IsInit => isInit;

    public virtual void Release() { }

    public virtual void Init() => isInit = true;
}
