using System.Runtime.CompilerServices;

namespace CobbleRoll.Engine;

/// <summary>
/// Plays a world's tweens as one animation: one pass over a list a frame, with nothing allocated. Paused and kept tweens stay on
/// the list, so that a kill by target still finds them.
/// </summary>
internal sealed class TweenRunner : IAnimated
{
    static readonly ConditionalWeakTable<World, TweenRunner> Runners = [];

    readonly World world;
    readonly List<Tween> tweens = [];
    bool running;

    TweenRunner(World world) => this.world = world;

    public EngineObject? Owner => null;

    public static TweenRunner Of(World world) => Runners.GetValue(world, static world => new TweenRunner(world));

    public void Add(Tween tween)
    {
        tweens.Add(tween);
        if (running)
            return;
        running = true;
        world.Animators.Add(this);
    }

    public int Kill(object target, bool complete)
    {
        var count = 0;
        // By index: a completion callback may make new tweens.
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.parent is null && tween.IsActive && (Matches(tween.Target, target) || Matches(tween.link, target)))
            {
                tween.Kill(complete);
                count++;
            }
        }
        return count;
    }

    static bool Matches(EngineObject? owner, object target) =>
        owner == target || (target is Node node && owner is Component component && component.Node == node);

    public bool Advance(float dt, float unscaledDt)
    {
        // Tweens made during this pass start with the next frame.
        var count = tweens.Count;
        var write = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (Keeps(tween, dt, unscaledDt))
                tweens[write++] = tween;
        }
        for (var i = count; i < tweens.Count; i++)
            tweens[write++] = tweens[i];
        tweens.RemoveRange(write, tweens.Count - write);
        running = tweens.Count > 0;
        return running;
    }

    static bool Keeps(Tween tween, float dt, float unscaledDt)
    {
        if (tween.parent is not null || tween.killed)
            return false;
        if (tween.IsGone)
        {
            tween.killed = true;
            return false;
        }
        if (tween.paused || tween.completed)
            return true;
        try
        {
            tween.elapsed += tween.unscaled ? unscaledDt : dt;
            tween.Seek(tween.elapsed);
        }
        catch (Exception failure)
        {
            tween.Fail(failure);
            return false;
        }
        if (tween.completed && !tween.keep)
            tween.killed = true;
        return !tween.killed;
    }
}
