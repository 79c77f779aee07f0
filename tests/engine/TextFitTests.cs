/*
 * Checks the layout of a Text through what it reports afterwards: shown size, overflow, number of
 * lines and where each line starts. Label builds one text on a canvas of its own and runs frames,
 * so that these values are ready when it returns.
 */
namespace CobbleRoll.Tests.Engine;

/// <summary>How a text fits its box: shrinking when it may not wrap, and where lines break in Japanese and Korean.</summary>
public sealed class TextFitTests
{
    static Text Label(Stage stage, string content, Vector2 size, bool wrap = true, float fontSize = 28, float minSize = 16)
    {
        var canvas = Node.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var text = Node.Create("Text", canvas).AddComponent<Text>();
        text.Rect!.SizeDelta = size;
        (text.Content, text.Wrap, text.FontSize, text.MinSize) = (content, wrap, fontSize, minSize);
        // The layout results are read only after this; without frames they would not reflect the
        // properties just set.
        stage.Frames();
        return text;
    }

    /// <summary>
    /// The size given is an upper bound, not the exact result. The last text is still too wide at
    /// the minimum of 16, so it must report an overflow.
    /// </summary>
    [Theory]
    [InlineData("Glücksnr.", 400, 28, false)]
    [InlineData("Счастливый номер", 190, 22, false)]
    [InlineData("Überspringen und später wieder kommen", 60, 16, true)]
    public void Text_that_may_not_wrap_shrinks_to_its_width_and_says_when_it_cannot(string content, float width, float shownAtMost, bool overflows)
    {
        using var stage = new Stage();
        var text = Label(stage, content, new Vector2(width, 60), wrap: false);
        Assert.Equal(1, text.LineCount);
        Assert.True(text.ShownSize <= shownAtMost, $"shown at {text.ShownSize}");
        Assert.Equal(overflows, text.Overflows);
        if (!overflows)
            Assert.True(text.InkBox.Width <= width, $"ink {text.InkBox.Width} wide in {width}");
    }

    [Theory]
    [InlineData("ネットワークエラーです。後でもう一度お試しください！")]
    [InlineData("今日はチェックイン済みです。また明日来てね！「ピース」、集めた？")]
    public void A_japanese_line_never_starts_with_a_closing_mark(string content)
    {
        using var stage = new Stage();
        // Every width from a few characters a line to most of the text on one, so that each mark meets a line's end.
        for (var width = 90; width < 500; width += 9)
        {
            // A minimum equal to the font size rules out shrinking, so the width alone decides the
            // breaks.
            var text = Label(stage, content, new Vector2(width, 600), minSize: 28);
            Assert.True(text.LineCount > 1);
            // LineStarts holds indexes into the content. The first is skipped, as no break leads
            // to it.
            Assert.All(text.LineStarts.Skip(1), start => Assert.DoesNotContain(content[start], "。！、？」"));
        }
    }

    [Fact]
    public void A_korean_line_breaks_between_words()
    {
        using var stage = new Stage();
        const string content = "네트워크 오류예요. 잠시 후 다시 시도해 주세요";
        var text = Label(stage, content, new Vector2(170, 400), minSize: 28);
        Assert.True(text.LineCount > 2);
        // The space stays at the end of the line before, so each new line begins with a word.
        Assert.All(text.LineStarts.Skip(1), start => Assert.Equal(' ', content[start - 1]));
    }
}
