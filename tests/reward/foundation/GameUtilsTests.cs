/*
 * Checks the static helpers of GameUtils, from amount texts, encodings and identifiers to child
 * nodes, and the rectangle bounds measured by UIMatch. The number and text tests call the helpers
 * directly. Those that draw random values or touch nodes first open a Stage, which supplies the
 * seeded random source, the world and the frames they depend on.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;

namespace CobbleRoll.Tests.Reward;

public class GameUtilsTests
{
    /// <summary>
    /// Each step of a thousand moves through K, M, B, KB and MB, and the rest is cut toward zero:
    /// 999.999 stays 999.99 and never becomes 1K, and -0.001 loses its sign with its digits.
    /// Exponents are written out first, so 1.234568E+07 is read as 12345680 and gives 12.34M. A
    /// comma counts as the decimal point.
    /// </summary>
    [Theory]
    [InlineData("999", "999")]
    [InlineData("12.345", "12.34")]
    [InlineData("0.5", "0.5")]
    [InlineData("1.00", "1")]
    [InlineData("999.999", "999.99")]
    [InlineData("1000", "1K")]
    [InlineData("1500", "1.5K")]
    [InlineData("1999", "1.99K")]
    [InlineData("1234.56", "1.23K")]
    [InlineData("1234567", "1.23M")]
    [InlineData("1234000000", "1.23B")]
    [InlineData("1234000000000", "1.23KB")]
    [InlineData("12,5", "12.5")]
    [InlineData("1.234568E+07", "12.34M")]
    [InlineData("1E+15", "1MB")]
    [InlineData("1.19E-08", "0")]
    [InlineData("1.5E-05", "0")]
    [InlineData("-100", "-100")]
    [InlineData("-1500", "-1.5K")]
    [InlineData("-0.001", "0")]
    public void AmountsAreShortenedAndCutNotRounded(string value, string expected) => Assert.Equal(expected, GameUtils.NumberToUnit(value));

    [Fact]
    public void NumberFormsUseTheirDefaultText()
    {
        Assert.Equal("12.34M", GameUtils.NumberToUnit(12345678f));
        // The binary sum lies just under 0.8, so cutting its full digits would give 0.79; the
        // number has to become a shorter, rounded text before it is cut.
        Assert.Equal("0.8", GameUtils.NumberToUnit(0.7 + 0.1));
        Assert.Equal("150000000000000000000", GameUtils.GetRealNum("1.5E+20"));
        Assert.Equal("-0.000015", GameUtils.GetRealNum("-1.5E-05"));
    }

    /// <summary>
    /// The unit is chosen from the value as given, so 999.999 reads 1000 without a K. KB is the
    /// last unit here, so 5e18 becomes 5000000KB, where NumberToUnit would go on to MB.
    /// </summary>
    [Theory]
    [InlineData(999.999, "1000")]
    [InlineData(1234, "1.23K")]
    [InlineData(1000, "1K")]
    [InlineData(-1500, "-1.5K")]
    [InlineData(1150, "1.15K")]
    [InlineData(5e13, "50KB")]
    [InlineData(5e18, "5000000KB")]
    [InlineData(1e6, "1M")]
    [InlineData(-0.001, "0")]
    public void ConvertToKMBCutsToTwoDecimals(double value, string expected) => Assert.Equal(expected, GameUtils.ConvertToKMB(value, 2));

    /// <summary>
    /// In binary, 0.29 times 100 falls just short of 29 and would be cut to 0.28. 1e30 is beyond
    /// the range of decimal and comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.29, 0.29)]
    [InlineData(-1.239, -1.23)]
    [InlineData(30000000.129, 30000000.12)]
    [InlineData(1e30, 1e30)]
    public void Decimal2CutsInDecimalArithmetic(double value, double expected) => Assert.Equal(expected, GameUtils.Decimal2(value));

    [Fact]
    public void TextsAndEncodings()
    {
        Assert.Equal("a+b%2Bc", GameUtils.UrlEncode("a b+c"));
        // The tilde is escaped although many encoders leave it alone, and é becomes its two UTF-8
        // bytes.
        Assert.Equal("-_.!*()%2F%3D%7E%C3%A9", GameUtils.UrlEncode("-_.!*()/=~é"));
        Assert.True(GameUtils.IsEmail("  player@example.com "));
        // The last part of the address may be neither one letter nor six letters long.
        Assert.False(GameUtils.IsEmail("player@example.c"));
        Assert.False(GameUtils.IsEmail("player@example.comcom"));
        Assert.Equal("2", GameUtils.AddCurrency("1.5", 0, "0.5"));
        Assert.Equal("2.2", GameUtils.AddCurrency("1.1", 8, "1.1"));
        // Coins and props are whole; cash keeps its cents and no zeros after them.
        Assert.Equal(("2", "1.5"), (GameUtils.AddCurrency("1.2", 0, "1"), GameUtils.AddCurrency("1.50", 8, "0")));
        // Rounds up, not away from zero: 2.1 gives 3, but -1.5 gives -1.
        Assert.Equal([2, 3, 3, -1], new[] { 2.0f, 2.1f, 2.5f, -1.5f }.Select(GameUtils.largest));
        Assert.Equal("12", GameUtils.CombineFloat("12", 2));
        Assert.Equal("12.", GameUtils.CombineFloat("12.", 2));
    }

    [Fact]
    public void IdentifiersComeFromTheGamesRandomSource()
    {
        using var stage = new Stage(seed: 7);
        var id = GameUtils.getuuId();
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", id);
        var text = GameUtils.getRandomString(12);
        // The first character comes from a smaller set than the rest, and zero is in neither.
        Assert.Matches("^[a-zA-F][a-zA-Z1-9]{11}$", text);
        // A length of 0 still yields that first character.
        Assert.Single(GameUtils.getRandomString(0));
        // A second stage with the same seed restarts the sequence, so its first identifier repeats
        // and its second differs.
        using var again = new Stage(seed: 7);
        Assert.Equal(id, GameUtils.getuuId());
        Assert.NotEqual(id, GameUtils.getuuId());
    }

    [Fact]
    public void ClearedChildrenGoAtTheEndOfTheFrame()
    {
        using var stage = new Stage();
        var parent = stage.World.Add(Node.WithRect("parent"));
        for (var i = 0; i < 3; i++)
            GameUtils.AddChild(parent.Transform);
        GameUtils.ClearChildren(parent.Transform);
        // Cleared children still count until the frame has run, so code that reads ChildCount
        // straight after clearing sees the old number.
        Assert.Equal(3, parent.ChildCount);
        stage.Frames();
        Assert.Equal(0, parent.ChildCount);
    }
}

/// <summary>
/// Builds one tree in which each child would stretch the bounds in its own way, so that the
/// measured size tells which nodes were counted.
/// </summary>
public class UIMatchTests
{
    [Fact]
    public void BoundsTakeInActiveChildrenAndStopAtANestedCanvas()
    {
        using var stage = new Stage();
        var root = stage.World.Add(Node.WithRect("root"));
        root.Rect!.SizeDelta = new Vector2(100, 100);
        var wide = GameUtils.AddChild(root.Transform);
        wide.Rect!.SizeDelta = new Vector2(300, 10);
        var hidden = GameUtils.AddChild(root.Transform);
        hidden.Rect!.SizeDelta = new Vector2(10, 10);
        hidden.SetActive(false);
        // Walked into when asked to, but only switched-on rectangles count.
        GameUtils.AddChild(hidden.Transform).Rect!.SizeDelta = new Vector2(10, 500);
        // Its child is 900 tall, a height that would show in the results below if the walk went
        // past the canvas.
        var nested = GameUtils.AddChild(root.Transform);
        nested.AddComponent<Canvas>();
        var inside = GameUtils.AddChild(nested.Transform);
        inside.Rect!.SizeDelta = new Vector2(10, 900);

        // With both flags off only the root's own rectangle counts. The defaults add the 300 width
        // of wide, and considerInactive adds the 500 height found under hidden.
        Assert.Equal(new Vector2(100, 100), UIMatch.CalculateRelativeBounds(root.Transform, root.Transform, false, false).size.XY());
        Assert.Equal(new Vector2(300, 100), UIMatch.CalculateRelativeBounds(root.Transform).size.XY());
        Assert.Equal(new Vector2(300, 500), UIMatch.CalculateRelativeBounds(root.Transform, considerInactive: true).size.XY());
        Assert.Equal(default, UIMatch.CalculateRelativeBounds(null, root.Transform, false, true));
    }
}
