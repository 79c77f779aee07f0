namespace Vendrel;

public enum ECrashType
{
    None = 0, ButtleRay = 1, ButtleBlackBall = 2, SkillFire = 3, SkillIce = 4, SuperGun = 5, Monster = 6, PirateMonster = 7,
    BlowMonster = 8, Chain = 9, ChainQiTa = 10, PirateMonsterAttackAnchor = 11,
}

/// <summary>What collided with what.</summary>
public sealed class CrashData
{
    public ECrashType[] CrashTypeAry { get; set; } = [];

    public Node[] GoAry { get; set; } = [];
}

/// <summary>A collision manager that takes collisions and does nothing with them.</summary>
public sealed class CrashMa : Singleton<CrashMa>
{
    CrashMa() { }

    public void Init() { }

    public void Realse() { }

    /// <summary>A collision report needs five elements.</summary>
    public void OnCrash(object?[] o) => _ = o[4];

    public static void GetCrashParameter(ECrashType e1, ECrashType e2, Node? g1, Node? g2) { }
}
