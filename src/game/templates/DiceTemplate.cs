namespace CobbleRoll.Game;

/// <summary>
/// The die: its throw hops it over the board while its face tumbles through the roll pictures and lands on the rolled face.
/// The throw and the face are two animators, so that each plays its own states.
/// </summary>
public static class DiceTemplate
{
    public const string Path = "Prefabs/Game/Dice";

    /// <summary>Seconds the die tumbles before it shows its face; the piece starts at 1.5 s.</summary>
    public const float Tumble = 1.1f;

    public static void Register() => Resources.Register(Path, Build);

    static Node Build()
    {
        var root = new Node("Dice");
        root.Transform.Position = new Vector3(1.3f, -2.1f, 0);
        var throwing = new AnimatorController("DiceThrow");
        var hop = new AnimationClip("DiceRoll5")
            .Bind("", ClipProperty.PositionY, new Curve(new Keyframe(0, -3.6f), new Keyframe(0.35f, -1.4f), new Keyframe(0.7f, -2.2f),
                new Keyframe(0.9f, -1.9f), new Keyframe(Tumble, -2.1f)))
            .Bind("", ClipProperty.PositionX, Curve.Linear(0, 2.2f, Tumble, 1.3f))
            .Bind("", ClipProperty.Active, new Curve(new Keyframe(0, 1), new Keyframe(2.6f, 1), new Keyframe(2.61f, 0)));
        throwing.AddState("DiceRoll5", hop);
        throwing.AddState("Idle");
        throwing.DefaultState = "Idle";
        root.AddComponent<Animator>().Controller = throwing;

        var body = new Node("Body");
        body.SetParent(root, false);
        var sprite = body.AddComponent<SpriteRenderer>();
        sprite.SortingLayer = SortingLayers.NameToId("Effect");
        var faces = new AnimatorController("DiceFace");
        var rolls = Enumerable.Range(0, 8).Select(i => Resources.Load<Sprite>($"Dice/Roll_{i}")!).ToArray();
        for (var n = 1; n <= 6; n++)
        {
            var frames = new List<(float, Sprite)>();
            for (var t = 0; t * 0.07f < Tumble; t++)
                frames.Add((t * 0.07f, rolls[t % rolls.Length]));
            frames.Add((Tumble, Resources.Load<Sprite>($"Dice/Face{n}")!));
            faces.AddState("point_" + n, new AnimationClip("point_" + n, WrapMode.ClampForever).FlipBook("", [.. frames]));
        }
        faces.AddState("Idle");
        faces.DefaultState = "Idle";
        body.AddComponent<Animator>().Controller = faces;
        return root;
    }
}
