namespace Vendrel;

/// <summary>
/// The game's screens by name. A screen is built from the template at <see cref="path"/> + its name on its first show, under
/// <see cref="mUIRoot"/>, and is afterwards only shown and hidden. Later-built screens are drawn above earlier ones.
/// </summary>
public static class UIBasicsMa
{
    /// <summary>The folder of screen templates, with its trailing "/".</summary>
    public static string path = "";

    public static Node? mUIRoot;

    /// <summary>The built screens, in the order they were built.</summary>
    static readonly OrderedDictionary<string, BaseBasicsUI> mUIDic = [];

    public static BaseBasicsUI? ShowUI(string uiName, object? arg) => ShowUI<BaseBasicsUI>(uiName, arg);

    /// <summary>Shows the screen, building it on first use. Null when it cannot be built, or when it is not a <typeparamref name="T"/> (it is shown all the same).</summary>
    public static T? ShowUI<T>(string uiName, object? arg) where T : class
    {
        var screen = Cached(uiName);
        if (screen is not null)
        {
            screen.Node.SetActive(true);
        }
        else
        {
            screen = Build(uiName);
            if (screen is null)
                return null;
            screen.OnInit(arg);
        }
        screen.OnUIRefresh(arg);
        return screen as T;
    }

    static BaseBasicsUI? Build(string uiName)
    {
        var full = path + uiName;
        var template = Resources.Load<Node>(full);
        if (template is null)
        {
            Log.Error("没有找到UI: " + full);
            return null;
        }
        // The copy runs its creation and enabling at the top level, before it is parented, cached or named.
        var instance = Node.Instantiate(template);
        if (instance.GetComponent<BaseBasicsUI>() is not { } screen)
        {
            Log.Error($"The screen template {full} has no screen component on its root; nothing was shown.");
            Node.DestroyImmediate(instance);
            return null;
        }
        instance.SetParent(mUIRoot, keepWorldPlacement: false);
        mUIDic[uiName] = screen;
        instance.SetActive(true);
        screen.uiName = uiName;
        return screen;
    }

    /// <summary>The cached screen, forgetting one whose object was destroyed behind the manager's back or left with its world.</summary>
    static BaseBasicsUI? Cached(string uiName)
    {
        if (!mUIDic.TryGetValue(uiName, out var screen))
            return null;
        if (Usable(screen))
            return screen;
        mUIDic.Remove(uiName);
        return null;
    }

    static bool Usable(BaseBasicsUI screen) => screen.Alive() && screen.Node.World == World.Current;

    public static T? GetUI<T>(string uiName) where T : class => Cached(uiName) as T;

    /// <summary>The first built screen whose class is exactly <typeparamref name="T"/>; a subclass does not count.</summary>
    public static T? GetUI<T>() where T : BaseBasicsUI
    {
        foreach (var screen in mUIDic.Values)
            if (screen.GetType() == typeof(T) && Usable(screen))
                return (T)screen;
        return null;
    }

    /// <summary>Hides the screen and calls its <see cref="BaseBasicsUI.OnUIClose"/>, also when it was hidden already.</summary>
    public static BaseBasicsUI? CloseUI(string uiName)
    {
        var screen = Cached(uiName);
        if (screen is null)
            return null;
        screen.Node.SetActive(false);
        screen.OnUIClose();
        return screen;
    }

    /// <summary>Hides the first screen of exactly that class, without <see cref="BaseBasicsUI.OnUIClose"/>.</summary>
    public static BaseBasicsUI? CloseUI<T>() where T : BaseBasicsUI
    {
        var screen = GetUI<T>();
        screen?.Node.SetActive(false);
        return screen;
    }

    /// <summary>Hides, closes and forgets the screen and destroys its object; the next show builds it anew.</summary>
    public static BaseBasicsUI? DestroyUI(string uiName)
    {
        var screen = Cached(uiName);
        if (screen is null)
            return null;
        screen.Node.SetActive(false);
        screen.OnUIClose();
        mUIDic.Remove(uiName);
        Node.Destroy(screen.Node);
        return screen;
    }
}
