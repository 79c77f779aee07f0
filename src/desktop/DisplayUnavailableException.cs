namespace CobbleRoll.Desktop;

/// <summary>There is no display to open a window on; the message says how to get one.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
