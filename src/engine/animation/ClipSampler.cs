/*
 * Writes the values of one clip onto the nodes below one root and announces the clip's events. The
 * constructor resolves each path to a node, and Sample then evaluates each curve and has Apply mix
 * the result into the node. Mixing starts from what the node holds, so order matters in a
 * cross-fade: ClipPlayer samples the outgoing clip in full first, then the incoming one by its
 * weight. Fire is separate from Sample and takes unwrapped play time, where Sample takes a time
 * within the clip.
 */
namespace CobbleRoll.Engine;

/// <summary>
/// A clip tied to the nodes it drives below one root, looked up once. Sampling writes the clip's values at a time, mixed with
/// what is there by a weight (1 replaces); switches (active flag, sprite) follow the clip from a weight of one half.
/// </summary>
internal sealed class ClipSampler
{
    /// <summary>
    /// Matches Clip.Curves index by index, null where no node was found. The size is fixed here, so
    /// curves bound to the clip later are not played by this sampler.
    /// </summary>
    readonly Node?[] curveNodes;
    readonly Node?[] spriteNodes;

    public ClipSampler(AnimationClip clip, Node root)
    {
        Clip = clip;
        curveNodes = new Node?[clip.Curves.Count];
        for (var i = 0; i < curveNodes.Length; i++)
            curveNodes[i] = Resolve(root, clip.Curves[i].Path);
        spriteNodes = new Node?[clip.Sprites.Count];
        for (var i = 0; i < spriteNodes.Length; i++)
            spriteNodes[i] = Resolve(root, clip.Sprites[i].Path);
    }

    public AnimationClip Clip { get; }

    static Node? Resolve(Node root, string path) => path.Length == 0 ? root : root.Find(path);

    public void Sample(float time, float weight = 1)
    {
        var curves = Clip.Curves;
        for (var i = 0; i < curveNodes.Length; i++)
        {
            // A node that was missing at construction or destroyed since is passed over, and its
            // path is not looked up again.
            if (curveNodes[i] is not { IsDestroyed: false } node)
                continue;
            var binding = curves[i];
            Apply(node, binding.Property, binding.Curve.Evaluate(time), weight);
        }
        if (weight < 0.5f)
            return;
        var sprites = Clip.Sprites;
        for (var i = 0; i < spriteNodes.Length; i++)
        {
            // At gives null for a track without frames, and the picture then stays as it is.
            if (spriteNodes[i] is not { IsDestroyed: false } node || sprites[i].At(time) is not { } sprite)
                continue;
            if (node.GetComponent<Image>() is { } image)
                image.Sprite = sprite;
            else if (node.GetComponent<SpriteRenderer>() is { } renderer)
                renderer.Sprite = sprite;
        }
    }

    static void Apply(Node node, ClipProperty property, float value, float weight)
    {
        var transform = node.Transform;
        switch (property)
        {
            case ClipProperty.PositionX or ClipProperty.PositionY or ClipProperty.PositionZ:
                // The difference is the axis number, 0 to 2, which relies on X, Y and Z standing
                // together in that order in ClipProperty. The other two axes are written back as
                // read, so curves for separate axes add up.
                transform.LocalPosition = Axis(transform.LocalPosition, property - ClipProperty.PositionX, value, weight);
                break;
            case ClipProperty.ScaleX or ClipProperty.ScaleY or ClipProperty.ScaleZ:
                transform.LocalScale = Axis(transform.LocalScale, property - ClipProperty.ScaleX, value, weight);
                break;
            case ClipProperty.RotationZ:
                var euler = transform.LocalEuler;
                transform.LocalEuler = euler with { Z = Mix(euler.Z, value, weight) };
                break;
            case ClipProperty.Active:
                // SetActive is called only when the flag would change, not on every sample.
                if (weight >= 0.5f && node.ActiveSelf != value > 0.5f)
                    node.SetActive(value > 0.5f);
                break;
            // Only the four colour channels get here. On a node with both components the Graphic
            // is tinted and the SpriteRenderer left alone.
            default:
                if (node.GetComponent<Graphic>() is { } graphic)
                    graphic.Color = Tint(graphic.Color, property, value, weight);
                else if (node.GetComponent<SpriteRenderer>() is { } renderer)
                    renderer.Color = Tint(renderer.Color, property, value, weight);
                break;
        }
    }

    /// <summary>
    /// From 2 towards 10 at weight 0.25 gives 4. A full weight returns the value itself, free of
    /// rounding.
    /// </summary>
    static float Mix(float now, float value, float weight) => weight >= 1 ? value : now + (value - now) * weight;

    /// <summary>The vector with its x, y or z (axis 0, 1 or 2) mixed towards the value.</summary>
    static Vector3 Axis(Vector3 vector, int axis, float value, float weight) => axis switch
    {
        0 => vector with { X = Mix(vector.X, value, weight) },
        1 => vector with { Y = Mix(vector.Y, value, weight) },
        _ => vector with { Z = Mix(vector.Z, value, weight) },
    };

    static Color Tint(Color color, ClipProperty property, float value, float weight) => property switch
    {
        ClipProperty.ColorR => color with { R = Mix(color.R, value, weight) },
        ClipProperty.ColorG => color with { G = Mix(color.G, value, weight) },
        ClipProperty.ColorB => color with { B = Mix(color.B, value, weight) },
        _ => color with { A = Mix(color.A, value, weight) },
    };

    /// <summary>
    /// Announces each event whose time lies after <paramref name="from"/> and up to <paramref name="to"/> seconds of play; a
    /// looping clip repeats its events every length.
    /// </summary>
    public void Fire(float from, float to, Action<ClipEvent> announce)
    {
        var events = Clip.Events;
        var length = Clip.Length;
        // Standing still or playing backwards announces nothing.
        if (events.Count == 0 || to <= from)
            return;
        // A looping clip of no length is handled here too, as the cycle count below divides by the
        // length.
        if (!Clip.IsLooping || length <= 0)
        {
            foreach (var each in events)
                if (each.Time > from && each.Time <= to)
                    announce(each);
            return;
        }
        // With a length of 2 and an event at 0.5, going from 1.9 to 2.6 covers cycles 0 and 1: the
        // event falls at 0.5, which is past, and at 2.5, which is announced.
        var first = (int)MathF.Floor(MathF.Max(0, from) / length);
        // At most nine cycles are gone through in one call, which bounds the work when a long step
        // meets a very short clip.
        var last = Math.Min(first + 8, (int)MathF.Floor(to / length));
        for (var cycle = first; cycle <= last; cycle++)
        {
            foreach (var each in events)
            {
                var at = cycle * length + each.Time;
                if (at > from && at <= to)
                    announce(each);
            }
        }
    }
}
