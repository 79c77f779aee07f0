namespace Vendrel;

/// <summary>Tuning numbers and asset names of the arcade shooting game first built on the framework.</summary>
public sealed class DefineChar
{
    public static int PutCopperTimer = 10, CopperConvertTimer = 10, ChangeSceneTimer = 60, ASFireTimer = 5, ASIceTimer = 5,
        ChangeSceneChainTimer = 60, ChangeSceneGoldTimer = 60, ButtleSubTimer1 = 1, ButtleSubTimer2 = 2, ButtleSubTimer3 = 3,
        NotOperationTimer = 20;

    public static float PirateShipTimer = 60, PirateShipTimer1 = 10, PirateShipTimer2 = 10, PirateShipTimer3 = 10, BlowTimer = 60;

    public static int MaxLaserEnergy = 100, BackBallPower = 10, BulletPower = 1, BulletPower2 = 1, BulletPower3 = 1, SkillFirePower = 10,
        SkillIcePower = 10, ASNonePower = 0, ASFirePower = 10, ASIcePower = 10, SuperGunPower = 10;

    public static int BlowMonsterScore = 300, PirateMonsterScore = 600, ScreenScore = 100, PirateShipScore1 = 60, PirateShipScore2 = 60,
        PirateShipScore3 = 60;

    public static float MCreateWaveSpeed = 3, MCreateInterval = 2, MWaveCount = 5, MAdcanceCount = 20, CCreateWaveSpeed = 3.5f,
        MCreateBirdInterval = 2;

    public static string CMonsterList = "1_2_3_4_5_6_7_8_9";

    public static int PirateShipAnchorBlood1 = 1, PirateShipAnchorBlood2 = 1, PirateShipAnchorBlood3 = 1, PirateShipAnchorBlood4 = 1,
        PirateShipAnchorBlood5 = 1, PirateShipAnchorBlood6 = 1, PirateShipAnchorBlood7 = 1, PirateShipAnchorBlood8 = 1,
        PirateShipAnchorBlood9 = 1, PirateShipInjure = 50, PirateShipSlay = 1000;

    public static int OperationType = 1, SumStone = 8;

    public static string ExplainFlyBox = "如果看到宝箱在场景中,击落它就会有相应的道具掉落哦!";
    public static string ExplainGold = "黄金模式是用于打到相应的怪物得到更多的分数";
    public static string ExplainBoss = "幽灵船长准备攻击的时候才会受伤,看准时机攻击它吧!";

    public const string AnimWalk = "walk", AnimAttack = "attack", AnimInjure = "injure", AnimInjure2 = "injure2", AnimDead = "dead",
        AnimAttack1 = "attack1", AnimAttack2 = "attack2", AnimAttack3 = "attack3", AnimJump = "jump", AnimDefense = "defense";

    public const string Monster = "Monster", BlowMonster = "BlowMonster", PirateMonster = "PirateMonster", ChestMonster = "ChestMonster",
        ChainMonster = "ChainMonster";

    public const string scenes_01 = "scenes_01", scenes_02 = "scenes_02", scenes_03 = "scenes_03", scenes_04 = "scenes_04",
        scenes_05 = "scenes_05", scenes_system = "System";

    public const string AdShoot1 = "Shoot1", AdShoot2 = "Shoot2", AdBackground = "back", AdGetCopper = "GetCopper";

    public const string MSWalk = "MSWalk", MSInjure = "MSInjure", MSAttack = "MSAttack", MSDeath = "MSDeath", MSNull = "MSNull",
        MSJump = "MSJump", MSDefense = "MSDefense";

    public const string BBlackBall = "BBlackBall", GoAttackWall = "AttackWall", GoPlayerWall = "PlayerWall";

    public const int LayerDefault = 1, TagDefault = 1;

    public const string SpBoss1 = "Boss1", SpBoss2 = "Boss2", SpHeadBoss1 = "head1", SpHeadBoss2 = "head2", SpHeadBoss3 = "head3",
        SpHeadBoss4 = "head4", SpHeadBoss5 = "head5";

    public const string TxFire = "TX_attack_dianqiang01", TxLightning = "TX_attack_dianqiang02", TxSkillFire = "TxSkillFire",
        TxSkillIce = "TxSkillIce", TxBossDead = "TX_death_boss", TxTicketFalls = "TX_caipiao";

    public int CopperByPlayer;
    public int Ticket;
}
