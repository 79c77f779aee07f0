namespace CobbleRoll.Engine;

/// <summary>A display whose last drawn frame can be read back, for screen captures.</summary>
public interface IScreenReadback
{
    /// <summary>The pixels of a rectangle of the last frame, origin bottom left; null when it lies off the screen.</summary>
    Texture? ReadScreen(int x, int y, int width, int height);
}
