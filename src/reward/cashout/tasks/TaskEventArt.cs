using SkiaSharp;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>What the two task events' templates share: the framed window, the task row and the row list.</summary>
static class TaskEventArt
{
    public static readonly Vector2 ButtonSize = new(150, 72);

    /// <summary>The row buttons both events draw alike, under an event's texture folder: go, not yet, and done.</summary>
    public static void RegisterButtons(string texture)
    {
        Resources.Register(texture + "btn_yellow", () => Shapes.Button(Tone.Gold, ButtonSize));
        Resources.Register(texture + "btn_gray", () => Shapes.Button(Tone.Grey, ButtonSize));
        Resources.Register(texture + "btn_done", () => MDGTemplates.Done);
    }

    /// <summary>The go button's three faces registered under the texture path: to press, off, and done.</summary>
    public static (Sprite? Normal, Sprite? Disabled, Sprite? Done) Faces(string texture) =>
        (Resources.Load<Sprite>(texture + "btn_yellow"), Resources.Load<Sprite>(texture + "btn_gray"), Resources.Load<Sprite>(texture + "btn_done"));

    /// <summary>
    /// A task row's parts as <see cref="Row"/> builds them: its name, its count, its go button and that button's face. A press of
    /// the button runs <paramref name="go"/>.
    /// </summary>
    public static (Text? Name, Text? Count, Button? Go, Image? Face) RowParts(Node row, Action go)
    {
        var button = row.Find("Image/Button")?.GetComponent<Button>();
        button?.OnClick.AddListener(() =>
        {
            TaskEvents.Ensure();
            go();
        });
        return (row.Find("Image/TaskName")?.GetComponent<Text>(), row.Find("Image/TaskCount")?.GetComponent<Text>(), button, button?.Node.GetComponent<Image>());
    }

    /// <summary>Shows a task's state on its go button: the face, whether it takes presses, and for a done task the tick alone.</summary>
    public static void ShowState(Button? go, Image? face, Sprite? sprite, bool clickable, bool finished)
    {
        face?.Sprite = sprite;
        go?.Interactable = clickable;
        go?.Node.Find("Label")?.SetActive(!finished);
    }

    /// <summary>
    /// A rolling strip of eleven gold labels, "D0" to "D10", one cell apart from the top down, with the sixth in the middle of
    /// the strip: its owner scrolls it so that one label shows in the cell.
    /// </summary>
    public static Node DigitStrip(Node cell, Vector2 cellSize, Vector2 labelSize, float fontSize, Func<int, string> text)
    {
        var strip = Kit.Place(cell, "Strip", Vector2.Zero, new Vector2(cellSize.X, cellSize.Y * 11));
        for (var d = 0; d <= 10; d++)
        {
            var label = Kit.Label(strip, text(d), new Vector2(0, (5 - d) * cellSize.Y), labelSize, fontSize, name: "D" + d);
            label.Color = Palette.Gold;
            label.Wrap = false;
        }
        return strip;
    }

    /// <summary>A full-screen window root with a dim backdrop and a framed "Main" panel under a ribbon title.</summary>
    public static Node Window(string name, string title, Vector2 size, out Node main)
    {
        var root = Node.WithRect(name);
        root.Rect!.Stretch();
        Kit.Dim(root);
        main = Panel(root, "Main", title, size);
        return root;
    }

    public static Node Panel(Node parent, string name, string title, Vector2 size)
    {
        var main = Kit.Place(parent, name, new Vector2(0, -10), size);
        Kit.Frame(main).RaycastTarget = true;
        Kit.Ribbon(main, title, new Vector2(0, size.Y / 2 + 4), MathF.Min(size.X + 100, Kit.RibbonMost), 44);
        return main;
    }

    /// <summary>The rows' scrolling list at "Scroll View/Viewport/Content", and the play-money line below it.</summary>
    public static void List(Node main, float y, Vector2 size, float lineY)
    {
        var scroll = Kit.Place(main, "Scroll View", new Vector2(0, y), size);
        Kit.List(scroll, Vector2.Zero, size, out _, out _, "Viewport");
        PlayMoneyNote.Add(main, new Vector2(0, lineY), new Vector2(size.X - 20, 56));
    }

    /// <summary>A task row: name, count, an optional amount it adds, and a go button.</summary>
    public static Node Row(string name, float width, float height, bool withValue)
    {
        var size = new Vector2(width, height);
        var node = Node.WithRect(name);
        node.Rect!.SizeDelta = size;
        var face = Kit.Place(node, "Image", Vector2.Zero, size);
        face.AddComponent<Image>().Sprite = Shapes.Row(size, 22, 3);
        var left = -width / 2 + 24;
        Kit.Label(face, "", new Vector2(left + 170, 20), new Vector2(340, 44), 28, Voice.Body, TextAnchor.MiddleLeft, "TaskName").Wrap = false;
        Kit.Label(face, "0/1", new Vector2(left + 45, -26), new Vector2(90, 36), 26, Voice.Hint, TextAnchor.MiddleLeft, "TaskCount").Wrap = false;
        if (withValue)
        {
            // Plain green, as the cash in the header reads: an outlined gold at this size smudges.
            var reward = Kit.Label(face, "+0", new Vector2(left + 175, -26), new Vector2(160, 36), 26, Voice.Body, TextAnchor.MiddleLeft, "TaskDisplayCash");
            reward.Wrap = false;
            reward.Color = Palette.Green;
        }
        var button = Kit.Place(face, "Button", new Vector2(width / 2 - 95, 0), ButtonSize);
        button.AddComponent<Image>().Sprite = Shapes.Button(Tone.Gold, ButtonSize);
        // Each state has a face of its own (grey for a task not open yet, a tick once done), so a locked button is not dimmed too.
        button.AddComponent<Button>().DisabledTint = Color.White;
        Kit.Label(button, "GO", new Vector2(0, 4), new Vector2(120, 50), 32, name: "Label").Wrap = false;
        return node;
    }
}
