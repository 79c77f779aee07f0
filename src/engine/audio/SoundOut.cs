namespace CobbleRoll.Engine;

/// <summary>Where mixed sound goes. Without a device the game runs silently and clips still keep time.</summary>
public interface ISoundOut
{
    bool HasDevice { get; }

    /// <summary>Stops the device while frames stop (a minimised window) and starts it again.</summary>
    void Suspend(bool suspended) { }
}

public sealed class SilentSound : ISoundOut
{
    public bool HasDevice => false;
}
