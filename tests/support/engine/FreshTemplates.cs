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
            Resources.ForgetMade();
    }
}
