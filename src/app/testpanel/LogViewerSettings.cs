using System.Globalization;
using System.Net;
using CobbleRoll.Reward;
using Vendrel;

namespace CobbleRoll.App;

/// <summary>The log viewer's switch between the configured reward server and the test server; every run starts on the configured one.</summary>
public static class ServerSettingInLogViewer
{
    public static bool isTest;

    public static LogViewerAddOn AddOn { get; } = new(Init, DrawInfoView);

    public static void Init() { }

    public static void DrawInfoView(DebugGui gui, DebugGuiStyle style, Vector2 size)
    {
        gui.Space(size.Y * 2);
        gui.BeginHorizontal();
        gui.Space(size.X);
        if (gui.Button(isTest ? "现在是测试服" : "现在是正式服", size.X * 5, size.Y))
            Switch();
        gui.EndHorizontal();
    }

    /// <summary>
    /// Flips between the two addresses. Without a test address nothing changes; back from the test server, the address in use
    /// at start is restored, so the address is never left empty.
    /// </summary>
    public static void Switch()
    {
        var settings = SDKConfigSetting.Instance;
        if (!isTest)
        {
            if (settings.testServerUrl.Length == 0)
            {
                ZVDebugBase.LogWarning("No test server address is set.");
                return;
            }
            if (settings.serverUrlTmp.Length == 0)
                settings.serverUrlTmp = settings.serverUrl;
            isTest = true;
            settings.serverUrl = settings.testServerUrl;
        }
        else
        {
            isTest = false;
            if (settings.serverUrlTmp.Length > 0)
                settings.serverUrl = settings.serverUrlTmp;
        }
        ZVDebugBase.Log("serverUrl: " + settings.serverUrl);
    }
}

/// <summary>The log viewer's proxy for the reward layer's HTTP requests, kept in two preferences across runs.</summary>
public static class ProxySettingInLogViewer
{
    public const string HostKey = "ProxySettingHost", PortKey = "ProxySettingPort";

    public static string Host = "";
    public static string Port = "";

    public static LogViewerAddOn AddOn { get; } = new(Init, DrawInfoView);

    public static void Init()
    {
        var preferences = World.Current.Services.Preferences;
        Host = preferences.GetString(HostKey);
        Port = preferences.GetString(PortKey);
        ZVDebugBase.Log("get Host:" + Host + "| get port:" + Port);
        Apply();
    }

    public static void DrawInfoView(DebugGui gui, DebugGuiStyle style, Vector2 size)
    {
        Row(gui, size, () => gui.Label("Proxy Setting：", size.X * 3.5f, size.Y));
        Row(gui, size, () =>
        {
            gui.Label("Host:", size.X * 1.2f, size.Y);
            Host = gui.TextField(Host, size.X * 5, size.Y * 0.8f);
        });
        Row(gui, size, () =>
        {
            gui.Label("Port:", size.X * 1.2f, size.Y);
            Port = gui.TextField(Port, size.X * 5, size.Y * 0.8f);
        });
        Row(gui, size, () =>
        {
            if (gui.Button("OK", size.X * 5, size.Y))
                Save();
        });
    }

    static void Row(DebugGui gui, Vector2 size, Action draw)
    {
        gui.BeginHorizontal();
        gui.Space(size.X);
        draw();
        gui.EndHorizontal();
    }

    public static void Save()
    {
        var preferences = World.Current.Services.Preferences;
        preferences.SetString(HostKey, Host);
        preferences.SetString(PortKey, Port);
        preferences.Flush();
        ZVDebugBase.Log("set Host:" + Host + "| set port:" + Port);
        Apply();
    }

    /// <summary>The proxy that host and port make, or none when either is empty or they form no address.</summary>
    public static Uri? Address()
    {
        var host = Host.Trim();
        var port = Port.Trim();
        if (host.Length == 0 || port.Length == 0)
            return null;
        if (!int.TryParse(port, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number is < 1 or > 65535)
            return null;
        if (Uri.CheckHostName(host) == UriHostNameType.Unknown)
            return null;
        return Uri.TryCreate("http://" + host + ":" + number.ToString(CultureInfo.InvariantCulture), UriKind.Absolute, out var address) ? address : null;
    }

    /// <summary>
    /// Sets or clears the proxy of the clients made from now on, and of the world's own web handler, which is made anew since a
    /// handler in use cannot change its proxy. An embedded server is left alone; the network beside it takes the proxy.
    /// </summary>
    static void Apply()
    {
        var address = Address();
        if (address is null && (Host.Length > 0 || Port.Length > 0))
            ZVDebugBase.LogWarning("The proxy host and port form no address; no proxy is used.");
        IWebProxy proxy = address is null ? new WebProxy() : new WebProxy(address);
        System.Net.Http.HttpClient.DefaultProxy = proxy;
        var services = World.Current.Services;
        SocketsHttpHandler Network() => new() { PooledConnectionLifetime = TimeSpan.FromMinutes(5), Proxy = new LoopbackBypass(proxy) };
        if (services.Web is SocketsHttpHandler)
            services.Web = Network();
        else if (services.Web is ServerRoute { Network: SocketsHttpHandler } route)
            route.Network = Network();
    }
}
