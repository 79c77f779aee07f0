namespace Vendrel;

/// <summary>A component that is reachable through <see cref="I"/> from its creation to its destruction. The newest one wins.</summary>
public abstract class SingletonMono<T> : BaseMono where T : SingletonMono<T>
{
    static T? instance;

    public static T? I
    {
        get
        {
            if (instance is null && typeof(T).IsAbstract)
                throw new Exception("Class type must could be instantiated. Don't use abstract or interface");
            return instance;
        }
        set => instance = value;
    }

    protected override void Created()
    {
        if (instance is not null)
            VXDebug.LogError(typeof(T).Name + " 出现多个单例");
        instance = (T)this;
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        instance = null;
    }
}
