namespace CobbleRoll.Game;

/// <summary>What the board's popups share: the tap sound, tracking, toasts, and a popup shell around a screen component.</summary>
public static class ScreenParts
{
    public const string TapClip = "Audio/GuiTap";

    public static void Tap() => AudioMa.PlayAudio(TapClip);

    public static void Track(string name) => ZVSDKManager.I.Track(name, "");

    public static void Toast(string text) => GameUtil.I?.ShowToast(text);

    /// <summary>A popup with a dimmed backdrop, a ribbon title and (unless <paramref name="closable"/> is off) a close button.</summary>
    /// <summary>The draw order of the board's popups among the reward windows' layers.</summary>
    public const int PopupOrder = (int)ViewLayer.Middle - 2;

    public static Node Popup<T>(string name, string title, Vector2 size, out T screen, out PopupFrame frame, bool closable = true)
        where T : BaseBasicsUI, new()
    {
        var root = Kit.Popup(name, title, size, out frame, closable);
        screen = root.AddComponent<T>();
        // Above the bubbles and gifts that float over the board, below the reward windows a popup may open.
        var sorting = root.AddComponent<Canvas>();
        sorting.OverrideSorting = true;
        sorting.SortingOrder = PopupOrder;
        return root;
    }

    /// <summary>Closes a popup by switching its object off, with the popup's closing motion when it has one.</summary>
    public static void Hide(Component screen)
    {
        if (screen.Node.GetComponent<PopupFrame>() is { } frame && screen.Node.ActiveInScene)
            frame.Hide();
        else
            screen.Node.SetActive(false);
    }

    /// <summary>True while the popup plays its closing motion: its buttons then do nothing.</summary>
    public static bool Closing(Component screen) => screen.Node.GetComponent<PopupFrame>()?.IsClosing == true;

    public static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
