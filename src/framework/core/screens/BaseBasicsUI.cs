namespace Vendrel;

/// <summary>The base of every game screen: a component on the root of a screen template, shown by <see cref="UIBasicsMa"/>.</summary>
public class BaseBasicsUI : Component
{
    // Run-time state: every built screen records its own registrations.
    [NonSerialized]
    public EventControl eventc = new();

    /// <summary>The name it was shown under.</summary>
    public string uiName { get; set; } = "";

    /// <summary>The screen's own flag; the manager neither sets nor reads it.</summary>
    public bool InitValue { get; set; }

    /// <summary>At the first show, after the screen was built. The manager ignores the answer.</summary>
    public virtual bool OnInit(object? arg) => true;

    /// <summary>At every show.</summary>
    public virtual void OnUIRefresh(object? arg) { }

    public virtual void OnUIClose() { }

    /// <summary>Hides the screen; it stays built.</summary>
    public void UIClose() => UIBasicsMa.CloseUI(uiName);

    /// <summary>Also only hides the screen, as buttons bound to it expect.</summary>
    public void UIDestroy() => UIBasicsMa.CloseUI(uiName);
}
