/*
 * Checks curve values between, on and outside their keys, and how a wrap mode turns elapsed time
 * into a place in a clip. Each row of Cases names a curve that Make builds, with a time and the
 * value expected there. Times before the first key or after the last give that end key's value.
 */
namespace CobbleRoll.Tests.Engine.Animation;

public sealed class CurveTests
{
    /// <summary>
    /// "steps" changes exactly on its key: 1 at 0.99, 2 at 1. "ease" at 0.25 is 3t² − 2t³ = 0.1875
    /// − 0.03125 = 0.15625.
    /// </summary>
    public static TheoryData<string, float, float> Cases => new()
    {
        { "lines", -1, 0 },
        { "lines", 0.5f, 5 },
        { "lines", 1.5f, 5 },
        { "lines", 3, 0 },
        { "steps", 0.99f, 1 },
        { "steps", 1, 2 },
        { "steps", 5, 3 },
        { "ease", 0.5f, 0.5f },
        { "ease", 0.25f, 0.15625f },
        { "free", 0.5f, 0.5f },
        { "smooth", 1, 1 },
        { "one", 7, 4 },
        { "given out of order", 0.5f, 5 },
        { "given out of order", 1.5f, 5 },
        { "given out of order", 3, 0 },
    };

    /// <summary>
    /// "one" has no arm of its own and reaches the constant 4 through the default, as a misspelt
    /// kind would.
    /// </summary>
    static Curve Make(string kind) => kind switch
    {
        "lines" => Curve.Lines(0, 0, 1, 10, 2, 0),
        "steps" => Curve.Steps(0, 1, 1, 2, 2, 3),
        // Two free keys with no slopes start and end flat.
        "ease" => new Curve(new Keyframe(0, 0), new Keyframe(1, 1)),
        "free" => new Curve(new Keyframe(0, 0, 0, 1), new Keyframe(1, 1, 1, 0)),
        "smooth" => new Curve(new Keyframe(0, 0, Mode: KeyMode.Smooth), new Keyframe(1, 1, Mode: KeyMode.Smooth), new Keyframe(2, 2, Mode: KeyMode.Smooth)),
        // The keys of "lines", given last first: a curve puts its keys in time order.
        "given out of order" => Curve.Lines(2, 0, 1, 10, 0, 0),
        _ => Curve.Constant(4),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluates_between_and_beyond_its_keys(string kind, float time, float expected) =>
        Assert.Equal(expected, Make(kind).Evaluate(time), 4);

    [Fact]
    public void A_smooth_key_passes_through_with_the_slope_of_its_neighbours()
    {
        var curve = Make("smooth");
        // Slope 1 on both sides of the middle key: the curve is the straight line.
        Assert.Equal(0.5f, curve.Evaluate(0.5f) + 0.125f, 4);
        // The end keys are flat, so the curve sags below the line in the first half, 0.375 at 0.5,
        // and bulges above it in the second, 1.625 at 1.5. The 0.125 takes out that difference.
        Assert.Equal(1.5f, curve.Evaluate(1.5f) - 0.125f, 4);
    }

    /// <summary>
    /// The clip is one second long. PingPong runs back in its second pass, so 1.5 gives 0.5, and
    /// forward again in the third, so 2.25 gives 0.25.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(WrapMode.PingPong, 1.5f, 0.5f)]
    [InlineData(WrapMode.PingPong, 2.25f, 0.25f)]
    [InlineData(WrapMode.Once, 3, 1)]
    [InlineData(WrapMode.ClampForever, -1, 0)]
    public void Wrap_modes_place_the_play_head(WrapMode wrap, float elapsed, float expected) =>
        Assert.Equal(expected, AnimationClip.WrapTime(elapsed, 1, wrap), 4);
}
