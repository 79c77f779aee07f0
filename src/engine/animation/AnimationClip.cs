namespace CobbleRoll.Engine;

/// <summary>What a clip does at its end.</summary>
public enum WrapMode { Once, Loop, PingPong, ClampForever }

/// <summary>A value on a node that a curve can drive.</summary>
public enum ClipProperty
{
    PositionX, PositionY, PositionZ, ScaleX, ScaleY, ScaleZ,

    /// <summary>Degrees about the z axis.</summary>
    RotationZ,

    /// <summary>The colour of the node's <see cref="Graphic"/> or <see cref="SpriteRenderer"/>.</summary>
    ColorR, ColorG, ColorB, ColorA,

    /// <summary>The node's own active flag: on above one half.</summary>
    Active,
}

/// <summary>A curve driving one property of a node at a path below the animated one ("" for itself).</summary>
public sealed record CurveBinding(string Path, ClipProperty Property, Curve Curve);

/// <summary>A flip-book: the sprite of the node's image or sprite renderer, each frame from its time on.</summary>
public sealed record SpriteTrack(string Path, (float Time, Sprite Sprite)[] Frames)
{
    public Sprite? At(float time)
    {
        if (Frames.Length == 0)
            return null;
        var shown = Frames[0].Sprite;
        foreach (var (start, sprite) in Frames)
        {
            if (start > time)
                break;
            shown = sprite;
        }
        return shown;
    }
}

/// <summary>A named moment in a clip; the player announces it when its time is passed.</summary>
public sealed record ClipEvent(float Time, string Name);

/// <summary>
/// An animation: curves and flip-books bound to paths below the animated node, events, a length and what happens at its end.
/// A clip is an asset, shared by every player of it.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    readonly List<CurveBinding> curves = [];
    readonly List<SpriteTrack> sprites = [];
    readonly List<ClipEvent> events = [];
    float? length;
    float natural;

    public AnimationClip(string name, WrapMode wrap = WrapMode.Once)
    {
        Name = name;
        Wrap = wrap;
    }

    public WrapMode Wrap { get; set; }

    public bool IsLooping => Wrap is WrapMode.Loop or WrapMode.PingPong;

    /// <summary>Seconds; by default the time of its last key, frame or event.</summary>
    public float Length
    {
        get => length ?? natural;
        set => length = MathF.Max(0, value);
    }

    public IReadOnlyList<CurveBinding> Curves => curves;

    public IReadOnlyList<SpriteTrack> Sprites => sprites;

    public IReadOnlyList<ClipEvent> Events => events;

    public AnimationClip Bind(string path, ClipProperty property, Curve curve)
    {
        curves.Add(new CurveBinding(path, property, curve));
        natural = MathF.Max(natural, curve.Length);
        return this;
    }

    /// <summary>A flip-book of sprites shown one after the other, each for <paramref name="frameTime"/> seconds.</summary>
    public AnimationClip FlipBook(string path, float frameTime, params Sprite[] frames)
    {
        var timed = new (float, Sprite)[frames.Length];
        for (var i = 0; i < frames.Length; i++)
            timed[i] = (i * frameTime, frames[i]);
        sprites.Add(new SpriteTrack(path, timed));
        length ??= frames.Length * frameTime;
        return this;
    }

    public AnimationClip FlipBook(string path, params (float Time, Sprite Sprite)[] frames)
    {
        sprites.Add(new SpriteTrack(path, [.. frames.OrderBy(frame => frame.Time)]));
        natural = MathF.Max(natural, frames.Length == 0 ? 0 : frames.Max(frame => frame.Time));
        return this;
    }

    public AnimationClip Event(float time, string name)
    {
        events.Add(new ClipEvent(time, name));
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        natural = MathF.Max(natural, time);
        return this;
    }

    /// <summary>Where in the clip a player stands after <paramref name="elapsed"/> seconds, by a wrap mode.</summary>
    public static float WrapTime(float elapsed, float length, WrapMode wrap)
    {
        if (length <= 0)
            return 0;
        switch (wrap)
        {
            case WrapMode.Loop:
                var looped = elapsed % length;
                return looped < 0 ? looped + length : looped;
            case WrapMode.PingPong:
                var bounced = MathF.Abs(elapsed) % (2 * length);
                return bounced <= length ? bounced : 2 * length - bounced;
            default:
                return Math.Clamp(elapsed, 0, length);
        }
    }
}
