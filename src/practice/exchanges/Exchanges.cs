namespace CobbleRoll.Practice;

/// <summary>Every route the practice server knows.</summary>
static class Exchanges
{
    public static IEnumerable<Exchange> All(ServerState state) =>
    [
        new LoginExchange(state),
        new StrategyExchange(state),
        new WithdrawOptionsExchange(state),
        new StatisticsUploadExchange(state),
        new GameConfigExchange(state),
    ];
}
