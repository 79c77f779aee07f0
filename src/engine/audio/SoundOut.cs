namespace CobbleRoll.Engine;

/// <summary>Where mixed sound goes. Without a device the game runs silently and clips still keep time.</summary>
public interface ISoundOut
{
    bool HasDevice { get; }
}

public sealed class SilentSound : ISoundOut
{
    public bool HasDevice => false;
}
