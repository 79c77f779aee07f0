namespace CobbleRoll.Reward;

/// <summary>The server's games, each sent as its name.</summary>
public enum eGameCode
{
    blueblue__floatinggift,
    blueblue,
    blueblue__autogame,
    blueblue__pickone,
    blueblue__card,
    blueblue__offlinegift,
    blueblue__pass,
    scratch,
    slot,
    roulette,
    achievement,
    checkin,
    grading__3DayCountdown,
    multiple,
    video,
    raffle,
    spin,
}
