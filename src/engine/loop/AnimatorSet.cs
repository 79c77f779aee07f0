namespace CobbleRoll.Engine;

/// <summary>Something that moves on by itself every frame: a tween, a particle burst, a clip.</summary>
public interface IAnimated
{
    /// <summary>The object it belongs to; it ends quietly when that is destroyed.</summary>
    EngineObject? Owner { get; }

    /// <summary>Advances by a frame; false once it has ended.</summary>
    bool Advance(float dt, float unscaledDt);
}

/// <summary>The world's running animations, advanced after the routines. One that fails is logged and dropped.</summary>
public sealed class AnimatorSet
{
    readonly List<IAnimated> running = [];
    readonly List<IAnimated> added = [];
    readonly HashSet<IAnimated> removed = [];
    bool advancing;

    public int Count => running.Count + added.Count;

    public void Add(IAnimated animated)
    {
        if (advancing)
            added.Add(animated);
        else
            running.Add(animated);
    }

    public void Remove(IAnimated animated)
    {
        if (advancing)
            removed.Add(animated);
        else
            running.Remove(animated);
        added.Remove(animated);
    }

    public IEnumerable<IAnimated> All => running.Concat(added).Where(each => !removed.Contains(each));

    internal void StopAllOf(EngineObject owner)
    {
        added.RemoveAll(each => each.Owner == owner);
        if (!advancing)
        {
            running.RemoveAll(each => each.Owner == owner);
            return;
        }
        foreach (var each in running)
            if (each.Owner == owner)
                removed.Add(each);
    }

    internal void Advance(float dt, float unscaledDt)
    {
        advancing = true;
        var write = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var each = running[i];
            bool keep;
            if (removed.Contains(each) || each.Owner is { IsDestroyed: true })
            {
                keep = false;
            }
            else
            {
                try
                {
                    keep = each.Advance(dt, unscaledDt);
                }
                catch (Exception failure)
                {
                    Log.Exception(failure);
                    keep = false;
                }
            }
            if (removed.Contains(each))
                keep = false;
            if (keep)
                running[write++] = each;
        }
        running.RemoveRange(write, running.Count - write);
        removed.Clear();
        advancing = false;
        running.AddRange(added);
        added.Clear();
    }
}
