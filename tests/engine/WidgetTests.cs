/*
 * Drives a ScrollView, a Button and an InputField with pointer and key input, as a player would,
 * and checks the outcome. List builds the scrolling list that the first two tests share. Frames
 * must run after building and after input before results are read, since that is when the widgets
 * settle.
 */
namespace CobbleRoll.Tests.Engine;

public sealed class WidgetTests
{
    /// <summary>
    /// The content hangs from the top edge of the viewport and is 1200 high in a window of 400,
    /// which leaves 800 to scroll. Its Y is 0 at the top and grows as the list is scrolled down.
    /// </summary>
    static (Node Canvas, Node Viewport, RectTransform Content, ScrollView Scroll) List(Stage stage)
    {
        var canvas = Node.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var viewport = Node.Create("Viewport", canvas);
        viewport.Rect!.SizeDelta = new Vector2(400, 400);
        viewport.AddComponent<Image>().Color = Color.Clear;
        viewport.AddComponent<ClipRect>();
        var scroll = viewport.AddComponent<ScrollView>();
        var content = Node.Create("Content", viewport).Rect!;
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1200);
        scroll.Content = content;
        stage.Frames();
        return (canvas, viewport, content, scroll);
    }

    [Fact]
    public void A_drag_scrolls_the_content_and_a_pull_past_the_end_springs_back()
    {
        using var stage = new Stage();
        var (_, _, content, scroll) = List(stage);
        var input = stage.World.Input;
        var start = stage.World.DesignToScreen(new Vector2(360, 600));
        input.PointerPressed(start);
        // Ten moves of 30 with frames after each, 300 screen units in all, so that the list sees a
        // drag and not a jump.
        for (var i = 1; i <= 10; i++)
        {
            input.PointerMoved(start + new Vector2(0, 30 * i));
            stage.Frames();
        }
        input.PointerReleased(start + new Vector2(0, 300));
        stage.Frames();
        // The range is wide because the test does not fix how far the list trails the pointer or
        // glides on after the release.
        Assert.InRange(content.AnchoredPosition.Y, 250, 1000);
        // The normalized position runs from 1 at the top to 0 at the bottom. Having moved 250 of
        // 800, the list stands at about 0.69, below the limit of 0.8.
        Assert.InRange(scroll.NormalizedPosition.Y, 0, 0.8f);

        // Pulled down past the top, it comes back to rest at the top.
        scroll.NormalizedPosition = new Vector2(0, 1);
        // Sets the overshoot directly: a negative Y lies past the top, where no scroll position
        // can rest.
        content.AnchoredPosition = new Vector2(0, -150);
        stage.Seconds(2);
        Assert.InRange(content.AnchoredPosition.Y, -1, 0.01f);
        Assert.Equal(1, scroll.NormalizedPosition.Y, 2);
    }

    [Fact]
    public void A_button_in_a_list_clicks_when_tapped_but_not_when_the_list_is_dragged()
    {
        using var stage = new Stage();
        var (_, _, content, _) = List(stage);
        var row = Node.Create("Row", content.Node);
        row.Rect!.SizeDelta = new Vector2(300, 100);
        row.Rect.AnchorMin = row.Rect.AnchorMax = new Vector2(0.5f, 1);
        // Puts the row's centre 60 below the top of the content. With the viewport centred at a
        // height of 640 and 400 high, its top is at 840 and the row at 780, where the test taps.
        row.Rect.AnchoredPosition = new Vector2(0, -60);
        row.AddComponent<Image>();
        var clicks = 0;
        row.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        stage.Frames();

        // Makes sure that the point hits the row, so that a missing click cannot be blamed on a
        // missed target.
        var at = stage.World.Input.Raycast(stage.World.DesignToScreen(new Vector2(360, 780)))!.Node;
        Assert.Equal("Row", at.Name);
        stage.Click(new Vector2(360, 780));
        Assert.Equal(1, clicks);

        var input = stage.World.Input;
        var start = stage.World.DesignToScreen(new Vector2(360, 780));
        input.PointerPressed(start);
        input.PointerMoved(start + new Vector2(0, 80));
        input.PointerReleased(start + new Vector2(0, 80));
        stage.Frames();
        // Still the one click of the tap before; the drag added none although it began on the
        // button.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_field_takes_typing_editing_keys_selection_and_the_clipboard()
    {
        using var stage = new Stage();
        var canvas = Node.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var node = Node.Create("Field", canvas);
        node.Rect!.SizeDelta = new Vector2(400, 80);
        var text = Node.Create("Text", node).AddComponent<Text>();
        text.Rect!.SizeDelta = new Vector2(380, 60);
        text.Wrap = false;
        var field = node.AddComponent<InputField>();
        field.TextView = text;
        field.CharacterLimit = 12;
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        stage.Frames();

        stage.Click(new Vector2(360, 640));
        Assert.True(field.IsFocused);
        var input = stage.World.Input;
        input.TextTyped("hello");
        // Text still being composed is not part of the value, which stays "hello" below.
        input.TextComposed("wor", 3);
        stage.Frames();
        Assert.Equal("hello", field.Value);
        input.TextTyped(" world");
        input.KeyPressed(Key.Backspace, KeyMods.None);
        input.KeyPressed(Key.Home, KeyMods.None);
        // Selects only the "h" at the start, which Control+X then moves to the clipboard.
        input.KeyPressed(Key.Right, KeyMods.Shift);
        input.KeyPressed(Key.X, KeyMods.Control);
        stage.Frames();
        Assert.Equal("ello worl", field.Value);
        Assert.Equal("h", stage.World.Services.Desktop.Clipboard);

        input.KeyPressed(Key.End, KeyMods.None);
        stage.World.Services.Desktop.Clipboard = "line\r\nbreaks and more";
        // The value has 9 characters and the limit is 12, so only the first three of the pasted
        // text, "lin", fit.
        input.KeyPressed(Key.V, KeyMods.Control);
        stage.Frames();
        Assert.Equal("ello worllin", field.Value);
        Assert.Equal(12, field.Value.Length);
        // One entry for each real change of the value. Composing, moving the caret and selecting
        // add none, and the shortened paste counts once.
        Assert.Equal(["hello", "hello world", "hello worl", "ello worl", "ello worllin"], changes);

        var ended = "";
        field.OnEndEdit.AddListener(value => ended = value);
        // Enter both takes the focus away and hands the final value to the listener.
        input.KeyPressed(Key.Enter, KeyMods.None);
        stage.Frames();
        Assert.False(field.IsFocused);
        Assert.Equal("ello worllin", ended);
    }
}
