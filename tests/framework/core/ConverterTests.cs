/*
 * Checks the converters that turn numbers and flags into floats, sprites and colours and back, and
 * the numbered language table. Most tests build a converter from a table or a pair of values and
 * compare single answers, including those for input the table lacks. The last test works on the
 * static Language table, which it first clears and then fills, so its statements depend on their
 * order.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class ConverterTests
{
    /// <summary>
    /// The painter draws nothing, because the tests tell sprites apart by reference and not by
    /// their pixels.
    /// </summary>
    static Sprite Dot(string name) => new(name, new PaintedPicture(new(1, 1), (_, _) => { }));

    /// <summary>
    /// Positions count from zero, so 2 gives the third entry, while 3 and -1 fall outside the table
    /// and give 0.
    /// </summary>
    [Theory]
    [InlineData(2, 3f)]
    [InlineData(3, 0f)]
    [InlineData(-1, 0f)]
    public void Numbers_index_a_float_table(int value, float expected) =>
        Assert.Equal(expected, new IntToFloatConverter([1, 2, 3]).Convert(value));

    [Fact]
    public void Integer_tables_answer_their_entries_and_positions()
    {
        var ints = new IntToIntConverter([5, 7]);
        // The argument is matched against the entries and is not an index: 7 is found and comes
        // back, while 6 is missing and gives the first entry, 5.
        Assert.Equal(7, ints.Convert(7));
        Assert.Equal(5, ints.Convert(6));
        Assert.Equal(1, ints.ConvertBack(7));
        // A missing entry answers 0, which is also the position of the first entry.
        Assert.Equal(0, ints.ConvertBack(6));
        Assert.Equal(0, new IntToIntConverter().Convert(4));
        Assert.Equal(2, new IntToFloatConverter([1, 2, 3]).ConvertBack(3f));
    }

    [Fact]
    public void Sprites_convert_by_place_and_outside_the_arrays_answer_none_or_zero()
    {
        var first = Dot("a");
        var second = Dot("b");
        var sprites = new IntToSpriteConverter([10, 20], [first, second]);
        Assert.Same(second, sprites.Convert(1));
        Assert.Null(sprites.Convert(2));
        Assert.Null(sprites.Convert(-1));
        Assert.Equal(20, sprites.ConvertBack(second));
        Assert.Equal(0, sprites.ConvertBack(Dot("c")));
        // The sprite is found at place 1, but there is only one number, so the answer is 0.
        Assert.Equal(0, new IntToSpriteConverter([10], [first, second]).ConvertBack(second));

        var flag = new BoolToSpriteConverter(first, second);
        Assert.Same(first, flag.Convert("true"));
        Assert.Equal(false, flag.ConvertBack(second));
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData("false", 0f)]
    [InlineData(0, 0f)]
    [InlineData("1", 1f)]
    public void Flags_read_from_any_value(object value, float expected)
    {
        // The expected float doubles as the flag: 1 stands for true, so the opposite converter
        // must give true exactly when it is 0.
        Assert.Equal(expected, new BoolToFloatConverter().Convert(value));
        Assert.Equal(expected == 0, new OppositeBoolConverter().Convert(value));
        Assert.Equal(expected == 1 ? Color.White : Color.Black, new BoolToColorConverter().Convert(value));
    }

    [Fact]
    public void Back_conversions_compare_with_the_on_value()
    {
        // The second argument is the on value here and for colours, whereas the sprite converter
        // above takes its on value first.
        Assert.Equal(true, new BoolToFloatConverter(2, 5).ConvertBack(5.0));
        Assert.Equal(false, new BoolToFloatConverter(2, 5).ConvertBack("2"));
        Assert.Equal(true, new BoolToColorConverter(Color.Red, Color.Blue).ConvertBack(Color.Blue));
        Assert.Equal(true, new IntEqualityConverter(3).Convert(3));
        Assert.Equal(false, new IntEqualityConverter(3).ConvertBack(3.0));
    }

    [Fact]
    public void The_number_table_formats_only_with_arguments_and_a_text_shows_its_entry()
    {
        Language.LanDic = null;
        Assert.Equal("12", Language.Lang(12));
        Language.Init(new() { [1] = "Hello {0}" });
        Assert.Equal("Hello x", Language.Lang(1, "x"));
        Assert.Equal("Hello {0}", Language.Lang(1));
        // Number 0 gives an empty text, while another number without an entry, such as 9, gives
        // its own digits.
        Assert.Equal("", Language.Lang(0));
        Assert.Equal("9", Language.Lang(9));

        using var stage = new Stage();
        using var log = new LogCapture();
        var bare = Node.Create("Bare").AddComponent<LanguageText>();
        bare.ID = 1;
        bare.RefreshText();
        Assert.Contains("缺少UILabel组件", log.Of(LogKind.Info));

        var node = Node.WithRect("Label");
        var label = node.AddComponent<Text>();
        var text = node.AddComponent<LanguageText>();
        text.LanguageID = 1;
        stage.World.Add(node);
        stage.Frames(2);
        // Two frames in the world leave the label empty; RefreshText is what fills it, with the
        // placeholder unformatted.
        Assert.Equal("", label.Content);
        text.RefreshText();
        Assert.Equal("Hello {0}", label.Content);
    }
}
