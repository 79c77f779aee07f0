namespace CobbleRoll.App;

/// <summary>Bad input at start: its message is the one line the player sees before the program exits.</summary>
public sealed class StartupException(string message) : Exception(message);
