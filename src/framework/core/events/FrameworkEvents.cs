namespace Vendrel;

// The framework core's own events; others live beside the code that raises them.

public sealed class NullEventArgs : BaseEventArgs
{
    public static int EventId { get; } = IdOf<NullEventArgs>();
}

/// <summary>The framework root has initialised all its managers.</summary>
public sealed class VendrelInitArgs : BaseEventArgs
{
    public static int EventId { get; } = IdOf<VendrelInitArgs>();
}

public sealed class SystemInitArgs : BaseEventArgs
{
    public static int EventId { get; } = IdOf<SystemInitArgs>();

    public bool isQueueInit;
}

/// <summary>The framework's game main component starts.</summary>
public sealed class GameInitArgs : BaseEventArgs
{
    public static int EventId { get; } = IdOf<GameInitArgs>();
}

/// <summary>A scene is about to load; raised with the scene's name.</summary>
public sealed class StartLoadSceneArgs : BaseEventArgs
{
    public static int EventId { get; } = IdOf<StartLoadSceneArgs>();
}

/// <summary>A scene has loaded; raised with the scene's name.</summary>
public sealed class EndLoadEndSceneArgs : BaseEventArgs
{
    public static int EventId { get; } = IdOf<EndLoadEndSceneArgs>();
}

/// <summary>A toast to show; raised with itself as the argument.</summary>
public sealed class UIPopTextArgs : BaseEventArgs
{
    public static int EventId { get; } = IdOf<UIPopTextArgs>();

    public bool isBulletPop;
    public string text = "";
}

public sealed class UIGuideArgs : BaseEventArgs
{
    public static int EventId { get; } = IdOf<UIGuideArgs>();

    public int id;
}

public sealed class UIGuideBeginArgs : BaseEventArgs
{
    public static int EventId { get; } = IdOf<UIGuideBeginArgs>();

    public int id;
}
