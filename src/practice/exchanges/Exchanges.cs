namespace CobbleRoll.Practice;

/// <summary>Every route the practice server knows.</summary>
static class Exchanges
{
    public static IEnumerable<Exchange> All(ServerState state)
    {
        var raffle = new RaffleGame(state);
        var played = Played(state).Append(raffle).ToDictionary(game => game.Code);
        return
        [
            new RaffleRecordExchange(state, raffle),
            new BeginGameExchange(state, Games(state).Concat(played.Values).ToDictionary(game => game.Code)),
            new EndGameExchange(state, played.Values.Append(new EveningGame(state)).ToDictionary(game => game.Code)),
            .. played.Values.Where(game => game.Doubles).Select(game => new DoubledExchange(state, game)),
            .. Rest(state),
        ];
    }

    static IEnumerable<Exchange> Rest(ServerState state) =>
    [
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
        new RecruitListExchange(state),
        new RecruitJoinExchange(state),
        .. RecruitPromotions.All.Select(promotion => new RecruitDetailExchange(state, promotion)),
    ];

    /// <summary>The games that are played, paid and doubled.</summary>
    static IEnumerable<PlayedGame> Played(ServerState state) =>
    [
        new GradingGame(state),
        new CountdownGame(state),
        new AchievementGame(state),
        new CheckinGame(state),
        new AutoBoxGame(state),
        new PassBoxGame(state),
        new MultipleGame(state),
        new ScratchGame(state),
        new SlotGame(state),
        new RouletteGame(state),
        new BubbleBoxGame(state),
        new FloatingGiftGame(state),
        new OfflineGiftGame(state),
        new PiecesGame(state),
        new SpinGame(state),
    ];

    /// <summary>The reward games that a begin or end request can name.</summary>
    static IEnumerable<RewardGame> Games(ServerState state) => [];
}
