using Newtonsoft.Json.Linq;

namespace Vendrel;

/// <summary>
/// Settings of the developer tools. Nothing here has a built-in secret: keys come from the settings record or stay empty,
/// and the tools that need them fail with a message naming the missing setting.
/// </summary>
public sealed class ToolSettings
{
    /// <summary>The address the remote console listens on; loopback unless a developer sets another.</summary>
    public string consoleAddress = "127.0.0.1";

    public string consolePort = "9098";

    /// <summary>Peers served besides loopback ones, when the console listens on another address.</summary>
    public List<string> consoleAllowedPeers = [];

    /// <summary>The asset server's address of "server.txt"; empty means no asset server.</summary>
    public string assetServerUrl = "";

    /// <summary>The asset folder on that server, ending in "/"; empty means the folder of <see cref="assetServerUrl"/>.</summary>
    public string assetFolderUrl = "";

    /// <summary>DES key and vector: 8 ASCII characters each.</summary>
    public string? desKey;

    public string? desIV;

    /// <summary>An RSA key pair in PEM; without one a pair is made once per run and never stored.</summary>
    public string? rsaKeyPem;

    /// <summary>What each member may hold; a settings file is checked against these at start, whichever scene it opens.</summary>
    public static readonly IReadOnlyDictionary<string, SettingRule> Rules = new Dictionary<string, SettingRule>(StringComparer.Ordinal)
    {
        [nameof(consoleAddress)] = SettingRule.IpAddress.Filled(),
        // 0 lets the system choose.
        [nameof(consolePort)] = SettingRule.Whole(0, 65535, asText: true),
        [nameof(consoleAllowedPeers)] = SettingRule.List(64, SettingRule.IpAddress),
        [nameof(assetServerUrl)] = SettingRule.Address(AddressUse.Page),
        [nameof(assetFolderUrl)] = SettingRule.Address(AddressUse.Folder),
        [nameof(desKey)] = SettingRule.Ascii(8),
        [nameof(desIV)] = SettingRule.Ascii(8),
        [nameof(rsaKeyPem)] = SettingRule.Lines(16_384),
    };

    static ToolSettings? current;

    /// <summary>The settings in force; the defaults until <see cref="Use"/> is called.</summary>
    public static ToolSettings Current => current ??= new ToolSettings();

    public static void Use(ToolSettings settings)
    {
        current = settings;
        EncryptionUtil.Reset();
    }

    /// <summary>Reads the members it knows from a settings record; others and wrong kinds are left at their defaults.</summary>
    public static ToolSettings Load(JObject? record)
    {
        var settings = new ToolSettings();
        if (record is null)
            return settings;
        settings.consoleAddress = Text(record, nameof(consoleAddress)) ?? settings.consoleAddress;
        settings.consolePort = Text(record, nameof(consolePort)) ?? settings.consolePort;
        settings.assetServerUrl = Text(record, nameof(assetServerUrl)) ?? "";
        settings.assetFolderUrl = Text(record, nameof(assetFolderUrl)) ?? "";
        settings.desKey = Text(record, nameof(desKey));
        settings.desIV = Text(record, nameof(desIV));
        settings.rsaKeyPem = Text(record, nameof(rsaKeyPem));
        if (record[nameof(consoleAllowedPeers)] is JArray peers)
            foreach (var peer in peers)
                if (peer.Type == JTokenType.String && peer.Value<string>() is { Length: > 0 } text)
                    settings.consoleAllowedPeers.Add(text);
        return settings;
    }

    static string? Text(JObject record, string name) =>
        record[name] is { } token && token.Type is JTokenType.String or JTokenType.Integer ? token.ToString() : null;

    /// <summary>The asset folder with its ending "/".</summary>
    public string AssetFolder
    {
        get
        {
            if (assetFolderUrl.Length > 0)
                return assetFolderUrl.EndsWith('/') ? assetFolderUrl : assetFolderUrl + "/";
            var slash = assetServerUrl.LastIndexOf('/');
            return slash < 0 ? "" : assetServerUrl[..(slash + 1)];
        }
    }
}
