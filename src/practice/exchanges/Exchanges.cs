namespace CobbleRoll.Practice;

/// <summary>Every route the practice server knows.</summary>
static class Exchanges
{
    public static IEnumerable<Exchange> All(ServerState state) =>
    [
        new BeginGameExchange(state, Games(state).ToDictionary(game => game.Code)),
        new LoginExchange(state),
        new StrategyExchange(state),
        new WithdrawOptionsExchange(state),
        new WithdrawApplyExchange(state),
        new FixedWithdrawExchange(state),
        new WithdrawRecordExchange(state),
        new AccountPayExchange(state),
        new InvitationExchange(state),
        new InvitationBindExchange(state),
        new LevelPassExchange(state),
        new StatisticsUploadExchange(state),
        new GameConfigExchange(state),
        new AdStatisticsExchange(state),
    ];

    /// <summary>The reward games that a begin or end request can name.</summary>
    static IEnumerable<RewardGame> Games(ServerState state) =>
    [
        new GradingGame(state),
        new AchievementGame(state),
        new CheckinGame(state),
    ];
}
