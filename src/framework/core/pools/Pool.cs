namespace Vendrel;

/// <summary>A pool the registry keeps.</summary>
public interface IPool
{
    void Clear();

    int HasCount();
}

/// <summary>A pooled object that wants to know when it leaves and enters its pool.</summary>
public interface IPoolObjectBase
{
    void PoolInitObject();

    void PoolUnInitObject();
}

/// <summary>A last-in-first-out pool of plain objects.</summary>
public class Pool<T> : IPool where T : class
{
    public readonly Stack<T> data = new();

    /// <summary>The most recently recycled element, or null.</summary>
    public virtual T? Spawn() => data.TryPop(out var t) ? t : null;

    public virtual void Recycle(T? t)
    {
        if (t is not null && !data.Contains(t))
            data.Push(t);
    }

    public virtual void Clear() => data.Clear();

    public virtual int HasCount() => data.Count;
}
