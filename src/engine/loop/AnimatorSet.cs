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

/// <summary>
/// The place of a component that advances itself while it has work to do: <see cref="Start"/> enters it into its world's
/// animations once, while it is active and enabled; <see cref="Stop"/> takes it out. An advance that answers false ends it.
/// </summary>
public sealed class SelfAdvance(Component owner, Func<float, bool> advance)
{
    readonly Component owner = owner;
    readonly Func<float, bool> advance = advance;
    Entry? entry;

    public void Start()
    {
        if (entry is not null || !owner.IsActiveAndEnabled)
            return;
        entry = new Entry(this);
        owner.Node.World!.Animators.Add(entry);
    }

    public void Stop()
    {
        if (entry is not null)
            owner.Node.World?.Animators.Remove(entry);
        entry = null;
    }

    sealed class Entry(SelfAdvance slot) : IAnimated
    {
        public EngineObject? Owner => slot.owner;

        public bool Advance(float dt, float unscaledDt)
        {
            if (slot.entry != this)
                return false;
            if (slot.advance(dt))
                return true;
            if (slot.entry == this)
                slot.entry = null;
            return false;
        }
    }
}
