namespace Vendrel;

/// <summary>Raises toasts, and makes a bare rising pop that needs no toast layer.</summary>
public static class UIPopTool
{
    public static void ShowPop(string text) => Raise(text, false);

    public static void ShowBulletPop(string text) => Raise(text, true);

    static void Raise(string text, bool bullet) =>
        EventMa.Notify(UIPopTextArgs.EventId, new UIPopTextArgs { text = text, isBulletPop = bullet });

    /// <summary>A black text that rises and goes after 1.5 s, on the first canvas of the scene; none without a canvas.</summary>
    public static Node? SystemPop(string text)
    {
        if (World.Current.FindComponent<Canvas>() is not { } canvas)
        {
            Log.Warning("A system pop needs a canvas in the scene: " + text);
            return null;
        }
        var node = Node.Create("POP");
        var label = node.AddComponent<Text>();
        label.Content = text;
        node.SetParent(canvas.Node, true);
        node.AddComponent<USystemPop>();
        var rect = node.Rect!;
        rect.AnchoredPosition = Vector2.Zero;
        label.FontSize = 30;
        rect.SizeDelta = new(300, 300);
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.Black;
        return node;
    }
}

/// <summary>Rises at its speed and is destroyed once it has been shown for its time.</summary>
public class USystemPop : Component
{
    public float speed = 50;
    public float disappearTime = 1.5f;
    public float counter;

    protected override void Step()
    {
        var dt = World.Current.Time.DeltaTime;
        Transform.Position += new Vector3(0, speed * dt, 0);
        counter += dt;
        if (counter < disappearTime)
            return;
        counter = 0;
        Node.SetActive(false);
        Node.DestroyImmediate(Node);
    }
}

public interface IDebugPop
{
    void Box(string message);

    void PopBox(string message);
}

/// <summary>The debug pop that only writes to the log.</summary>
public sealed class PopUpBox : IDebugPop
{
    public void Box(string message) => Log.Info(message);

    public void PopBox(string message) => Log.Info(message);
}
