namespace CobbleRoll.Reward;

/// <summary>The reward scenes the game asks for.</summary>
public enum SceneType
{
    SIGNIN, AUTO, PASS, FLOAT, OFFLINE, TURNTABLE, SCRATCHER, MULTIPLE, BUBBLE, POP_VIEWS, SLOT, ScoreArchivement, INVITE, OTHER,
}
