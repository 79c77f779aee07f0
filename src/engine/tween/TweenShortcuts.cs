namespace CobbleRoll.Engine;

public enum RotateMode
{
    /// <summary>The short way round to the end rotation.</summary>
    Shortest,

    /// <summary>Angle by angle from the present ones, so that 0 to 360 is a full turn.</summary>
    FullTurns,
}

/// <summary>Tweens of nodes, graphics, sprites and materials. Each starts from the value the thing has when its delay is over.</summary>
public static class TweenShortcuts
{
    public static Tweener<Vector3> MoveTo(this Transform transform, Vector3 position, float duration) =>
        new(transform, () => transform.Position, value => transform.Position = value, Mixes.Vector, position, duration);

    public static Tweener<float> MoveYTo(this Transform transform, float y, float duration) =>
        new(transform, () => transform.Position.Y, value => transform.Position = transform.Position with { Y = value }, Mixes.Float, y, duration);

    public static Tweener<Vector3> LocalMoveTo(this Transform transform, Vector3 position, float duration) =>
        new(transform, () => transform.LocalPosition, value => transform.LocalPosition = value, Mixes.Vector, position, duration);

    public static Tweener<float> LocalMoveXTo(this Transform transform, float x, float duration) =>
        new(transform, () => transform.LocalPosition.X, value => transform.LocalPosition = transform.LocalPosition with { X = value }, Mixes.Float, x, duration);

    public static Tweener<float> LocalMoveYTo(this Transform transform, float y, float duration) =>
        new(transform, () => transform.LocalPosition.Y, value => transform.LocalPosition = transform.LocalPosition with { Y = value }, Mixes.Float, y, duration);

    public static Tweener<Vector3> ScaleTo(this Transform transform, Vector3 scale, float duration) =>
        new(transform, () => transform.LocalScale, value => transform.LocalScale = value, Mixes.Vector, scale, duration);

    public static Tweener<Vector3> ScaleTo(this Transform transform, float scale, float duration) =>
        transform.ScaleTo(new Vector3(scale), duration);

    /// <summary>Turns to local angles in degrees.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest) =>
        mode == RotateMode.FullTurns
            ? new Tweener<Vector3>(transform, () => transform.LocalEuler, value => transform.LocalEuler = value, Mixes.Vector, euler, duration)
            : new Tweener<Quaternion>(transform, () => transform.LocalRotation, value => transform.LocalRotation = value, Mixes.Rotation, Maths.Euler(euler), duration);

    /// <summary>Moves in straight lines through local points, at an even speed.</summary>
    public static PathTween LocalPath(this Transform transform, Vector3[] points, float duration) =>
        new(transform, () => transform.LocalPosition, value => transform.LocalPosition = value, [.. points], duration, relative: false, evenTimes: false);

    /// <summary>Jolts the scale in x and y, fading out, and ends where it began.</summary>
    public static PathTween ShakeScale(this Transform transform, float duration, float strength = 1, int vibrato = 10) =>
        new(transform, () => transform.LocalScale, value => transform.LocalScale = value, Jolts(duration, strength, vibrato), duration, relative: true, evenTimes: true);

    public static Tweener<Color> ColorTo(this Graphic graphic, Color color, float duration) =>
        new(graphic, () => graphic.Color, value => graphic.Color = value, Mixes.Rgba, color, duration);

    public static Tweener<float> FadeTo(this Graphic graphic, float alpha, float duration) =>
        new(graphic, () => graphic.Color.A, value => graphic.Color = graphic.Color.WithAlpha(value), Mixes.Float, alpha, duration);

    public static Tweener<float> FadeTo(this SpriteRenderer sprite, float alpha, float duration) =>
        new(sprite, () => sprite.Color.A, value => sprite.Color = sprite.Color.WithAlpha(value), Mixes.Float, alpha, duration);

    /// <summary>A named float of a material; every renderer that shares it changes.</summary>
    public static Tweener<float> FloatTo(this Material material, string name, float value, float duration) =>
        new(material, () => material.GetFloat(name), number => material.SetFloat(name, number), Mixes.Float, value, duration);

    /// <summary>
    /// Offsets of a shake: about <paramref name="vibrato"/> a second, each roughly against the last, shrinking to nothing at the
    /// end. Drawn from the world's random source, so a run replays.
    /// </summary>
    static Vector3[] Jolts(float duration, float strength, int vibrato)
    {
        var count = Math.Max(2, (int)MathF.Round(Math.Max(vibrato, 1) * duration));
        var random = World.Current.Services.Random;
        var jolts = new Vector3[count];
        var angle = random.Range(0f, 360f);
        for (var i = 0; i < count - 1; i++)
        {
            var size = strength * (1 - (float)i / (count - 1));
            var heading = Maths.Heading(angle);
            jolts[i] = new Vector3(heading * size, 0);
            angle += 180 + random.Range(-45f, 45f);
        }
        return jolts;
    }
}
