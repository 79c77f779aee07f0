/*
 * Forwards calls for the host's Java side to a replaceable bridge and turns failures into log
 * entries. FuncCall, FuncStaticCall and UIRun each wrap one bridge method, so their callers get
 * neither a result nor an exception. Until Bridge is assigned another implementation, NoJavaBridge
 * throws on each call and the wrappers log it.
 */
using System.Text;

namespace Vendrel;

/// <summary>Calls into the host application's Java side. A desktop has none, so every call fails and is logged.</summary>
public interface IJavaBridge
{
    void CallOnActivity(string methodName, object?[] param);

    void CallStatic(string className, string methodName, object?[] param);

    void RunOnUiThread(object jo, Action call);
}

/// <summary>The desktop's bridge: there is no Java side to reach.</summary>
public sealed class NoJavaBridge : IJavaBridge
{
    public void CallOnActivity(string methodName, object?[] param) => throw new PlatformNotSupportedException("There is no Android activity on this platform.");

    public void CallStatic(string className, string methodName, object?[] param) => throw new PlatformNotSupportedException("There is no Java class on this platform.");

    public void RunOnUiThread(object jo, Action call) => throw new PlatformNotSupportedException("There is no Android UI thread on this platform.");
}

/// <summary>Java calls of the host application; every failure is caught and logged with the call's arguments.</summary>
public static class AndroidSDKHelper
{
    /// <summary>
    /// Shared by all callers and read anew on each call, so a replacement takes effect from the
    /// next call. Calling it directly bypasses the catch and the logging below.
    /// </summary>
    public static IJavaBridge Bridge = new NoJavaBridge();

    public static void FuncCall(string methodName, params object?[] param)
    {
        try
        {
            Bridge.CallOnActivity(methodName, param);
        }
        catch (Exception failure)
        {
            VXDebug.LogError("call sdk get exception methodName:" + methodName + " message: " + failure.Message + "\n" + Arguments(param));
        }
    }

    public static void FuncStaticCall(string className, string methodName, params object?[] param)
    {
        try
        {
            Bridge.CallStatic(className, methodName, param);
        }
        catch (Exception failure)
        {
            VXDebug.LogError("call sdk  exception class:  " + className + " methodName:" + methodName + " message: " + failure.Message + "\n" + Arguments(param));
        }
    }

    /// <summary>
    /// The catch covers what the bridge throws before it returns; an exception from an action that
    /// the bridge runs later does not pass through here.
    /// </summary>
    public static void UIRun(object jo, Action call)
    {
        try
        {
            Bridge.RunOnUiThread(jo, call);
        }
        catch (Exception failure)
        {
            VXDebug.LogError("call sdk get exception methodName:runOnUiThread message: " + failure.Message + "\n");
        }
    }

    /// <summary>
    /// A null argument prints as nothing followed by its type "null", so the arguments 5 and null
    /// give "5 type: Int32  type: null ".
    /// </summary>
    static string Arguments(object?[] param)
    {
        var text = new StringBuilder();
        foreach (var argument in param)
            text.Append(argument).Append(" type: ").Append(argument?.GetType().Name ?? "null").Append(' ');
        return text.ToString();
    }
}
