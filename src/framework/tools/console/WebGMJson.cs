namespace Vendrel;

/// <summary>A console message: what is asked (<see cref="msgId"/>) and its text.</summary>
public sealed class WebGMJson
{
    /// <summary>0 runs code, 1 switches log forwarding, 5 logs a text; 1000 is a forwarded log line.</summary>
    public int msgId;
    public string content = "";
    public string ip = "";
    public string port = "";
}

/// <summary>Unused by the console; kept for tools that describe a console's address.</summary>
public sealed class WebGMSericeInfo
{
    public string ip = "";
    public string port = "";
}

/// <summary>Raised with each received console message.</summary>
public sealed class WebGMJsonArgs : BaseEventArgs
{
    public static int EventId => IdOf<WebGMJsonArgs>();
}

/// <summary>Declared for editor tools; nothing raises it.</summary>
public sealed class WebGMEditorArgs : BaseEventArgs
{
    public static int EventId => IdOf<WebGMEditorArgs>();
}
