namespace CobbleRoll.Reward;

public delegate void GameExceptionDelegate(GameException exception);

/// <summary>An error of the log, with the stack trace that was logged with it.</summary>
public sealed class GameException(string message, string stackTrace) : ApplicationException(message)
{
    readonly string m_stackTrace = stackTrace;

    public override string StackTrace => m_stackTrace;
}

/// <summary>Hands every logged error and exception, from any thread, to its listeners.</summary>
public static class GameExceptionTool
{
    static bool m_Inited;
    static GameExceptionDelegate? m_GameExceptionDelegate;

    public static void Init()
    {
        if (m_Inited)
            return;
        m_Inited = true;
        Log.Written += line =>
        {
            if (line.Kind is LogKind.Error or LogKind.Exception)
                m_GameExceptionDelegate?.Invoke(new GameException(line.Text, line.Stack));
        };
    }

    public static void AddListener(GameExceptionDelegate? listener) => m_GameExceptionDelegate += listener;
}
