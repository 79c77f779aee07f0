using System.Collections.Concurrent;
using System.Reflection;
using Xunit.Sdk;

namespace CobbleRoll.Tests.Engine;

/// <summary>
/// Before each test, forgets every template the resources have made, when the environment sets COBBLE_FRESH_TEMPLATES=1.
/// A template is made once per process and kept, so only the first test that opens a window runs its template's code, and a
/// template made while the code was changed for one test is what every later test of the process sees. Runs that change the
/// code under the tests, to see which tests notice, turn it on; the normal run keeps what was made, as the game does.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FreshTemplatesAttribute : BeforeAfterTestAttribute
{
    public static bool On { get; } = Environment.GetEnvironmentVariable("COBBLE_FRESH_TEMPLATES") == "1";

    public override void Before(MethodInfo methodUnderTest)
    {
        if (On)
            Forget();
    }

    /// <summary>Forgets what a registered maker made; files read from the assets folder are kept.</summary>
    public static void Forget()
    {
        var loaded = typeof(Resources).GetField("Loaded", BindingFlags.NonPublic | BindingFlags.Static)?.GetValue(null) as ConcurrentDictionary<string, object?>
            ?? throw new InvalidOperationException("The resources keep what they made elsewhere now: teach this where.");
        var made = Resources.RegisteredPaths.ToHashSet(StringComparer.Ordinal);
        foreach (var key in loaded.Keys)
            if (made.Contains(key[(key.IndexOf(':', StringComparison.Ordinal) + 1)..]))
                loaded.TryRemove(key, out _);
    }
}
