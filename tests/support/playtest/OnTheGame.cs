namespace CobbleRoll.Tests.Playtest;

/// <summary>Tests that play the game itself, with its practice server, whatever host an earlier test left; that host comes back after.</summary>
public abstract class OnTheGame : IDisposable
{
    readonly IGameHost before = Session.Host;

    protected OnTheGame() => Session.Host = new AppHost();

    public void Dispose()
    {
        Session.Host = before;
        GC.SuppressFinalize(this);
    }
}
