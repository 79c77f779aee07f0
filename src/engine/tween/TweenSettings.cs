namespace CobbleRoll.Engine;

/// <summary>The settings of a tween, to chain in the frame it is made: <c>tween.Ease(Ease.BackOut).Delay(0.1f)</c>.</summary>
public static class TweenSettings
{
    public static T Ease<T>(this T tween, Ease ease) where T : Tween
    {
        tween.easing = ease;
        return tween;
    }

    /// <summary>Seconds before it begins; the start values are read when they are over.</summary>
    public static T Delay<T>(this T tween, float seconds) where T : Tween
    {
        tween.delay = MathF.Max(0, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> cycles; a negative count loops for ever.</summary>
    public static T Loops<T>(this T tween, int count, LoopKind kind = LoopKind.Restart) where T : Tween
    {
        tween.loops = count < 0 ? -1 : Math.Max(count, 1);
        tween.loopKind = kind;
        return tween;
    }

    /// <summary>Stays after it completes, to be restarted; it ends when killed or when its target is destroyed.</summary>
    public static T Keep<T>(this T tween, bool keep = true) where T : Tween
    {
        tween.keep = keep;
        return tween;
    }

    /// <summary>Runs on real frame time, whatever the time scale.</summary>
    public static T Unscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.unscaled = unscaled;
        return tween;
    }

    /// <summary>Ends it quietly when <paramref name="owner"/> is destroyed, as its target would; a kill of the owner finds it.</summary>
    public static T Link<T>(this T tween, EngineObject owner) where T : Tween
    {
        tween.link = owner;
        return tween;
    }

    /// <summary>Called after every frame's change.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.onUpdate += callback;
        return tween;
    }

    /// <summary>Called once it has reached its end (again after a restart); not when it is killed without completing.</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.onComplete += callback;
        return tween;
    }
}
