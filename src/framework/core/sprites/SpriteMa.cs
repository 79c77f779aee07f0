/*
 * Holds sprites under atlas names chosen by the caller, for lookup by name or as a list.
 * AddSpriteRange fills two stores for an atlas, a dictionary and an array, and the getters read
 * only those. Sprites taken by Init go into a separate dictionary that GetSprite does not search.
 */
namespace Vendrel;

/// <summary>Sprites by name, grouped into named atlases.</summary>
public sealed class SpriteMa : Singleton<SpriteMa>
{
    public bool mInit;
    public Sprite?[]? mSpriteAry;
    public readonly Dictionary<string, Sprite> mSpriteDic;
    public readonly Dictionary<string, Dictionary<string, Sprite>> mSpriteAtlasDic;
    public readonly Dictionary<string, Sprite[]> mSpriteAtlasAry;

    SpriteMa()
    {
        mSpriteDic = [];
        mSpriteAtlasDic = [];
        mSpriteAtlasAry = [];
        Init();
    }

    public void Init()
    {
        if (mInit)
            return;
        mInit = true;
        if (mSpriteAry is null)
            return;
        foreach (var sprite in mSpriteAry)
            if (sprite is not null)
                AddOnce(mSpriteDic, sprite);
    }

    /// <summary>Adds an atlas's sprites: the first sprite of a name stays; the atlas's array becomes the latest list.</summary>
    public void AddSpriteRange(string altas, IEnumerable<Sprite?> list)
    {
        if (!mSpriteAtlasDic.TryGetValue(altas, out var byName))
            mSpriteAtlasDic[altas] = byName = [];
        // Drops nulls and reads the sequence once for both stores. Adding A1 and B, then A2 and C,
        // where A1 and A2 share a name, leaves A1, B and C in the dictionary but A2 and C in the
        // array.
        var sprites = list.OfType<Sprite>().ToArray();
        foreach (var sprite in sprites)
            AddOnce(byName, sprite);
        mSpriteAtlasAry[altas] = sprites;
    }

    static void AddOnce(Dictionary<string, Sprite> into, Sprite sprite)
    {
        if (!into.TryAdd(sprite.Name, sprite))
            Log.Error("spriteManager name same" + sprite.Name);
    }

    public Sprite? GetSprite(string atlas, string name)
    {
        // An unknown atlas gives null silently; only a missing name within a known atlas is
        // logged.
        if (!mSpriteAtlasDic.TryGetValue(atlas, out var byName))
            return null;
        if (byName.TryGetValue(name, out var sprite))
            return sprite;
        VXDebug.LogError("没有找到图片:" + name);
        return null;
    }

    /// <summary>
    /// Hands out the stored dictionary itself, so a caller's changes affect later lookups.
    /// </summary>
    public Dictionary<string, Sprite>? GetSprtieDic(string atlas) => mSpriteAtlasDic.GetValueOrDefault(atlas);

    public Sprite[]? GetSprtieAry(string atlas) => mSpriteAtlasAry.GetValueOrDefault(atlas);
}
