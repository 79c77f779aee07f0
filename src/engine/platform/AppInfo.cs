using System.Reflection;

namespace CobbleRoll.Engine;

/// <summary>What the program says of itself: its version, identifier and name.</summary>
public static class AppInfo
{
    // Every project of the program carries the same version, and a test host is no entry point of ours.
    static readonly Assembly Program = typeof(AppInfo).Assembly;

    /// <summary>The version text, such as "1.0.0".</summary>
    public static string Version { get; } =
        Program.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0.0";

    public static string Identifier => "cobble.roll";

    public static string ProductName { get; } = Program.GetCustomAttribute<AssemblyProductAttribute>()?.Product ?? "Cobble Roll";
}
