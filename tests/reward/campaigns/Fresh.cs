using System.Reflection;
using System.Runtime.ExceptionServices;
using System.Runtime.Loader;

namespace CobbleRoll.Tests.Reward.Campaigns;

/// <summary>
/// Runs a whole-game test with statics of its own: the game's assemblies are loaded afresh beside the test's, so a login, a
/// registered controller or a singleton of that run neither reaches other tests nor comes from them.
/// </summary>
static class Fresh
{
    public static void Run(Type type, string method)
    {
        var context = new Isolated();
        var assembly = context.LoadFromAssemblyPath(type.Assembly.Location);
        var target = assembly.GetType(type.FullName!)!.GetMethod(method, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)!;
        try
        {
            target.Invoke(null, null);
        }
        catch (TargetInvocationException failure) when (failure.InnerException is { } inner)
        {
            ExceptionDispatchInfo.Capture(inner).Throw();
        }
    }

    /// <summary>Loads every assembly of this program again; the runtime's and the packages' are shared.</summary>
    sealed class Isolated() : AssemblyLoadContext("fresh-run")
    {
        protected override Assembly? Load(AssemblyName name)
        {
            if (name.Name is not { } simple || !simple.StartsWith("CobbleRoll", StringComparison.Ordinal))
                return null;
            var path = Path.Combine(AppContext.BaseDirectory, simple + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}
