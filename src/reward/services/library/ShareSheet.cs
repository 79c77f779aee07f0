namespace CobbleRoll.Reward;

/// <summary>The system's share sheet: a subject, a text and an optional file; answers whether it was shared, and where to.</summary>
public interface IShareSheet
{
    void Share(string title, string content, string imagePath, Action<bool, string>? done);
}

/// <summary>A desktop has no share sheet: the text goes to the clipboard, a toast says so, and that counts as shared.</summary>
public sealed class ClipboardShare : IShareSheet
{
    public const string Target = "clipboard";
    public const string Copied = "Copied to the clipboard.";

    public void Share(string title, string content, string imagePath, Action<bool, string>? done)
    {
        World.Current.Services.Desktop.Clipboard = content;
        GameToastView.Show(Copied, 2, 2);
        done?.Invoke(true, Target);
    }
}
