using System.Globalization;
using static CobbleRoll.Tests.App.ExchangeKillTests;

namespace CobbleRoll.Tests.App;

/// <summary>
/// A spin, a key for coins and dice for coins pressed and the real game killed at random moments: each comes back
/// done or undone.
/// </summary>
public sealed class RandomExchangeKillTests(PreparedFolders prepared) : IClassFixture<PreparedFolders>
{
    public static TheoryData<string> Exchanges => ExchangeKillTests.Exchanges;

    string Outcome(Exchange exchange, float stop, int pause, bool kill, bool synced = false) => ExchangeKillTests.Outcome(prepared, exchange, stop, pause, kill, synced);

    [Theory]
    [MemberData(nameof(Exchanges))]
    public void An_exchange_killed_at_random_moments_comes_back_done_or_undone(string name)
    {
        var exchange = Named(name);
        var seed = Environment.TickCount;
        var random = new Random(seed);
        // Moments over the whole time the exchange is under way, each with a pause of a few milliseconds of the machine's own
        // time, since what is on disk at a kill is a race between the game's writes and the ledger's.
        var moments = Enumerable.Range(0, 12).Select(_ => ((float)Math.Round(random.NextDouble() * exchange.Lasts, 2), random.Next(0, 40))).Prepend((0f, 0)).Append((exchange.Lasts, 0)).ToArray();
        var outcomes = new Dictionary<(float, int), string>();
        AppProcess.SideBySide(moments, moment =>
        {
            // The last moment is synced: the exchange is over, and what the game did must be on the disk however slow it is.
            var outcome = Outcome(exchange, moment.Item1, moment.Item2, kill: true, synced: moment == (exchange.Lasts, 0));
            lock (outcomes)
                outcomes[moment] = outcome;
        });
        var report = $"{exchange}, seed {seed}:\n" + string.Join("\n", outcomes.OrderBy(pair => pair.Key)
            .Select(pair => string.Create(CultureInfo.InvariantCulture, $"{pair.Key.Item1} s + {pair.Key.Item2} ms: {pair.Value}")));
        Assert.All(outcomes.Values, outcome => Assert.True(outcome is "done" or "undone", report));
        // Stopped once it is over, the exchange is done: a press that missed would leave every moment undone.
        Assert.True(outcomes[(exchange.Lasts, 0)] == "done", report);
    }
}
