/*
 * Translates between the animation enum and clip names, and holds data records for sprite
 * animations and screen effects. AnimationProperties asks GetAnimName for a clip name before it
 * looks up the clip's state; GetAnimEnum goes the other way by scanning the same map.
 * MaterialProcessData carries one shader parameter, and CanvasPostProcessing calls ApplyTo for
 * those its material has.
 */
namespace Vendrel;

public enum EAnimEnum { invalid = -1, stand1 = 0, run1 = 1, walk1 = 2, rest1 = 3, rest2 = 4, maxCount = 5 }

/// <summary>The framework's animation names and the clip names of a model.</summary>
public static class AnimationContainer
{
    public static readonly string Invalid = "";
    /// <summary>
    /// Set by GetAnimName on each successful lookup; a failed one leaves it as it was.
    /// </summary>
    public static string _animaName = "";

    public static readonly Dictionary<EAnimEnum, string> _mapHeroAnimation = new()
    {
        [EAnimEnum.stand1] = "stand01",
        [EAnimEnum.run1] = "run01",
        [EAnimEnum.walk1] = "walk01",
        [EAnimEnum.rest1] = "rest01",
        [EAnimEnum.rest2] = "rest02",
    };

    public static string GetAnimName(EAnimEnum animEnum)
    {
        if (!_mapHeroAnimation.TryGetValue(animEnum, out var name))
            return Invalid;
        return _animaName = name;
    }

    /// <summary>
    /// Returns the first key whose name matches exactly, case included; an unmatched name logs an
    /// error and gives invalid.
    /// </summary>
    public static EAnimEnum GetAnimEnum(string strName)
    {
        foreach (var (key, name) in _mapHeroAnimation)
            if (name == strName)
                return key;
        VXDebug.LogError("can't get animation for name： " + strName);
        return EAnimEnum.invalid;
    }
}

/// <summary>One sprite-frame animation.</summary>
public sealed class AnimationInfoEntity
{
    public int type;
    public float deltaTime;
    public List<Sprite> animationSprite = [];

    public AnimationInfoEntity() { }

    public AnimationInfoEntity(int type, float deltaTime, int spriteNum)
    {
        this.type = type;
        this.deltaTime = deltaTime;
    }
}

public enum EMaterialProcessData { Color = 0, Vector3 = 1, Vector2 = 2, Vector4 = 3, Float = 4, Int = 5 }

/// <summary>One material parameter for a screen effect.</summary>
public sealed class MaterialProcessData
{
    public string name = "";
    public EMaterialProcessData type;
    public string value = "";
    public Color color;
    public Vector4 v4;
    public float f1;
    public int intValue;

    /// <summary>Writes the parameter into a material.</summary>
    public void ApplyTo(Material material)
    {
        switch (type)
        {
            case EMaterialProcessData.Color:
                material.SetColor(name, color);
                break;
            case EMaterialProcessData.Float:
                material.SetFloat(name, f1);
                break;
            case EMaterialProcessData.Int:
                // Int goes in through the float setter, so intValue is converted on the way.
                material.SetFloat(name, intValue);
                break;
            // Vector2, Vector3 and Vector4 all pass the whole of v4; an undefined type value lands
            // here too.
            default:
                material.SetVector(name, v4);
                break;
        }
    }
}
