namespace CobbleRoll.Engine;

/// <summary>Anything that can be destroyed: nodes, components and loaded assets. A destroyed object counts as "not set".</summary>
public abstract class EngineObject
{
    static int lastId;

    protected EngineObject() => Id = Interlocked.Increment(ref lastId);

    /// <summary>Unique within a run, in order of creation.</summary>
    public int Id { get; }

    public virtual string Name { get; set; } = "";

    public bool IsDestroyed { get; internal set; }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>True for a set reference to an object that has not been destroyed.</summary>
    public static bool Alive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? thing) =>
        thing is not null && !thing.IsDestroyed;

    /// <summary>The object, or null when it is missing or destroyed.</summary>
    public static T? OrNull<T>(this T? thing) where T : EngineObject => thing.Alive() ? thing : null;
}
