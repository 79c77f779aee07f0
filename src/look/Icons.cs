namespace CobbleRoll.Look;

/// <summary>The shared icon set: pictures under "Icons/" by name.</summary>
public static class Icons
{
    public static Sprite? Get(string name)
    {
        var sprite = Resources.Load<Sprite>("Icons/" + name);
        if (sprite is null)
            Log.Error($"The icon \"{name}\" is missing.");
        return sprite;
    }

    /// <summary>An icon painted for a square of <paramref name="size"/> units, sharp however large it is shown.</summary>
    public static Sprite? Get(string name, float size) => Get(name)?.Sized(new Vector2(size, size));
}
