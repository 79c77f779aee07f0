namespace CobbleRoll.Engine;

/// <summary>
/// A texture a camera can be pointed at, taken from a pool of temporary ones and given back when done. The renderer draws
/// only to the screen; the texture carries its size and name for the code that manages it.
/// </summary>
public sealed class RenderTexture : EngineObject
{
    static readonly List<RenderTexture> Free = [];

    RenderTexture(int width, int height, int depth)
    {
        Width = width;
        Height = height;
        Depth = depth;
    }

    public int Width { get; }

    public int Height { get; }

    public int Depth { get; }

    /// <summary>Taken and not yet released.</summary>
    public bool InUse { get; private set; }

    /// <summary>A free texture of that size from the pool, or a new one.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0)
    {
        lock (Free)
        {
            var at = Free.FindIndex(each => each.Width == width && each.Height == height && each.Depth == depth);
            var texture = at >= 0 ? Free[at] : new RenderTexture(width, height, depth);
            if (at >= 0)
                Free.RemoveAt(at);
            texture.InUse = true;
            return texture;
        }
    }

    /// <summary>Gives a texture back to the pool; releasing none, or one already free, is harmless.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is null || !texture.InUse)
            return;
        lock (Free)
        {
            texture.InUse = false;
            texture.Name = "";
            Free.Add(texture);
        }
    }
}
