namespace CobbleRoll.App;

/// <summary>The first screen until the board arrives: a title and one button that answers a click.</summary>
public sealed class PlaceholderScene : Component
{
    public const string ButtonText = "Roll";
    public const string ClickedText = "Rolled!";
    public const string ClicksKey = "placeholderClicks";
    public const string QuitsKey = "placeholderQuits";

    Text label = null!;
    int clicks;

    /// <summary>The button's centre, in design units: the middle of the screen.</summary>
    public static Vector2 ButtonCentre => Canvas.DesignSize / 2;

    public static void Build(World world)
    {
        var root = new Node("Canvas");
        root.AddComponent<Canvas>();
        var scene = root.AddComponent<PlaceholderScene>();

        var backdrop = Node.WithRect("Backdrop");
        backdrop.SetParent(root, keepWorldPlacement: false);
        backdrop.Rect!.Stretch();
        backdrop.AddComponent<Image>().Color = Palette.Purple;

        var title = Node.WithRect("Title");
        title.SetParent(root, keepWorldPlacement: false);
        Place(title.Rect!, new Vector2(360, 900), new Vector2(640, 160));
        var titleText = title.AddComponent<Text>();
        titleText.Content = "Cobble Roll";
        titleText.FontSize = 88;
        titleText.Font = Font.ExtraBold;
        titleText.Color = Palette.Cream;
        titleText.OutlineWidth = 6;
        titleText.OutlineColor = Palette.Ink;
        titleText.RaycastTarget = false;

        var button = Node.WithRect("Button");
        button.SetParent(root, keepWorldPlacement: false);
        Place(button.Rect!, ButtonCentre, new Vector2(320, 120));
        button.AddComponent<Image>().Color = Palette.Green;
        var press = button.AddComponent<Button>();

        var caption = Node.WithRect("Label");
        caption.SetParent(button, keepWorldPlacement: false);
        caption.Rect!.Stretch();
        scene.label = caption.AddComponent<Text>();
        scene.label.Content = ButtonText;
        scene.label.FontSize = 56;
        scene.label.Font = Font.ExtraBold;
        scene.label.Color = Color.White;
        scene.label.OutlineWidth = 4;
        scene.label.OutlineColor = Palette.Ink;
        scene.label.RaycastTarget = false;
        press.OnClick.AddPersistent(scene.Clicked);

        world.Add(root);
    }

    static void Place(RectTransform rect, Vector2 centre, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
    }

    /// <summary>Counts the quits it has seen, so that a quit can be seen to reach the scene and to be saved.</summary>
    protected override void Quitting()
    {
        var preferences = Node.World!.Services.Preferences;
        preferences.SetInt(QuitsKey, preferences.GetInt(QuitsKey) + 1);
    }

    void Clicked()
    {
        clicks++;
        // Kept in the preferences, so that a quit can be seen to have saved them.
        Node.World!.Services.Preferences.SetInt(ClicksKey, clicks);
        label.Content = clicks == 1 ? ClickedText : $"{ClickedText} x{clicks}";
        // The line lets a script that drives the real window see that the click arrived.
        Log.Info($"Button clicked ({clicks})");
    }
}
