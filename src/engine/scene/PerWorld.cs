using System.Runtime.CompilerServices;

namespace CobbleRoll.Engine;

/// <summary>
/// One component of a kind for each world, such as a clock or a sound player made on first use. The table holds the world
/// weakly, so a world that has ended goes, with its component, once nothing else holds it.
/// </summary>
public static class PerWorld<T> where T : Component
{
    static readonly ConditionalWeakTable<World, T> Made = [];

    /// <summary>The current world's component, or null when it was never made or has been destroyed.</summary>
    public static T? Current => World.HasCurrent && Made.TryGetValue(World.Current, out var made) && !made.IsDestroyed ? made : null;

    /// <summary>The current world's component, made by <paramref name="make"/> when it has none.</summary>
    public static T Get(Func<T> make)
    {
        if (Current is { } made)
            return made;
        var component = make();
        Set(component);
        return component;
    }

    /// <summary>Makes <paramref name="component"/> the current world's, in place of any before it.</summary>
    public static void Set(T component) => Made.AddOrUpdate(World.Current, component);
}
