
using static CobbleRoll.Tests.App.ExchangeKillTests;

namespace CobbleRoll.Tests.App;

/// <summary>
/// A spin, a key for coins and dice for coins pressed and the real game quit in the middle: each comes back done or
/// undone.
/// </summary>
public sealed class QuitExchangeKillTests(PreparedFolders prepared) : IClassFixture<PreparedFolders>
{
    public static TheoryData<string> Exchanges => ExchangeKillTests.Exchanges;

    string Outcome(Exchange exchange, float stop, int pause, bool kill) => ExchangeKillTests.Outcome(prepared, exchange, stop, pause, kill);

    [Theory]
    [MemberData(nameof(Exchanges))]
    public void An_exchange_quit_in_the_middle_comes_back_done_or_undone(string name)
    {
        var exchange = Named(name);
        var outcome = Outcome(exchange, exchange == LuckySpin ? 3 : 0, 0, kill: false);
        // A spin's key is spent at the press, so a spin quit while its lights run is paid.
        Assert.True(exchange == LuckySpin ? outcome == "done" : outcome is "done" or "undone", $"{exchange}: {outcome}");
    }
}
