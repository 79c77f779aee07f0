namespace CobbleRoll.Game.Art;

/// <summary>How an overlay of a backdrop moves, all gently and forever.</summary>
public enum MotionKind
{
    /// <summary>Slides by <see cref="BackdropOverlay.Travel"/> over one period, then starts again out of sight.</summary>
    Drift,

    /// <summary>Rises and falls by <see cref="BackdropOverlay.Travel"/>.Y, and sways sideways by its X.</summary>
    Bob,

    /// <summary>Swings about its pivot by <see cref="BackdropOverlay.Travel"/>.X degrees each way.</summary>
    Sway,

    /// <summary>Fades between full and <see cref="BackdropOverlay.Travel"/>.X of its opacity.</summary>
    Twinkle,
}

/// <summary>
/// One moving overlay: its sprite, where its pivot sits on the 720 x 1280 screen (y up, origin bottom left), how it moves,
/// how many seconds one cycle takes, and where in the cycle it starts (0..1).
/// </summary>
public readonly record struct BackdropOverlay(string Sprite, MotionKind Kind, Vector2 Position, Vector2 Travel, float Period, float Phase = 0);

/// <summary>Which overlays each backdrop has, and how they move.</summary>
public static class BackdropMotion
{
    // What drifts across the top keeps below the balances' two rows and the chests' bar, and above the entrances.
    static readonly BackdropOverlay[][] Table =
    [
        [
            new("UI/Back/Back1_Fx0", MotionKind.Drift, new(-160, 1015), new(1040, 0), 70),
            new("UI/Back/Back1_Fx1", MotionKind.Drift, new(-60, 1010), new(840, 40), 26, 0.4f),
            new("UI/Back/Back1_Fx2", MotionKind.Twinkle, new(64, 190), new(0.2f, 0), 2.6f),
        ],
        [
            new("UI/Back/Back2_Fx0", MotionKind.Bob, new(360, 1115), new(10, 5), 4),
            new("UI/Back/Back2_Fx1", MotionKind.Drift, new(820, 1010), new(-1000, 30), 22),
            new("UI/Back/Back2_Fx2", MotionKind.Bob, new(600, 86), new(0, 6), 3.2f, 0.3f),
        ],
        [
            new("UI/Back/Back3_Fx0", MotionKind.Drift, new(-140, 1015), new(1000, 0), 48),
            new("UI/Back/Back3_Fx1", MotionKind.Twinkle, new(96, 246), new(0.15f, 0), 1.8f),
        ],
        [
            // Two layers a half cycle apart, so that between them the falling snow always covers the screen.
            new("UI/Back/Back4_Fx0", MotionKind.Drift, new(360, 1280), new(30, -1280), 30),
            new("UI/Back/Back4_Fx1", MotionKind.Drift, new(360, 1280), new(-24, -1280), 30, 0.5f),
        ],
        [
            new("UI/Back/Back5_Fx0", MotionKind.Sway, new(360, 1085), new(2.5f, 0), 5),
            new("UI/Back/Back5_Fx1", MotionKind.Twinkle, new(360, 640), new(0.1f, 0), 2.2f),
            // The lower strings hang either side of the GO button, from the lamps to the stalls, and leave it clear.
            new("UI/Back/Back5_Fx2", MotionKind.Sway, new(100, 222), new(2, 0), 6, 0.5f),
            new("UI/Back/Back5_Fx3", MotionKind.Sway, new(620, 222), new(2, 0), 6, 0.25f),
        ],
        [
            new("UI/Back/Back6_Fx0", MotionKind.Twinkle, new(360, 640), new(0.1f, 0), 1.6f),
            new("UI/Back/Back6_Fx1", MotionKind.Drift, new(-150, 1015), new(1020, 0), 60, 0.2f),
        ],
    ];

    public const int Count = 6;

    /// <summary>The overlays of backdrop 1..6; none for another number.</summary>
    public static IReadOnlyList<BackdropOverlay> Of(int backdrop) => backdrop is >= 1 and <= Count ? Table[backdrop - 1] : [];
}
