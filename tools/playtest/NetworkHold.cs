namespace CobbleRoll.Playtest;

/// <summary>
/// What holds a session's clock while a real server is working: requests that went out of the process and are not answered
/// yet, and then their answers until they have reached the game. A server in the process answers on the game's time and
/// holds nothing; a request to it that waits for the game's clock (a late reply of the faulty network) must not hold that
/// clock, or neither would move.
/// </summary>
public sealed class NetworkHold
{
    /// <summary>How long one request may hold the clock at most: a server that never answers costs a minute, not the run.</summary>
    public static readonly TimeSpan Bound = TimeSpan.FromMinutes(1);

    /// <summary>
    /// How long an answer that has come in may take to the game: it is handed on at once, so this is only a backstop, as long
    /// as the bound, so that a busy machine's slow hand-over never lets the clock run ahead of an answer.
    /// </summary>
    static readonly TimeSpan Handover = Bound;

    readonly Services services;
    readonly Dictionary<HttpRequestMessage, DateTime> outside = [];
    readonly Lock gate = new();
    int carried;
    int seen;
    int landed;

    public NetworkHold(Services services)
    {
        this.services = services;
        // The game's own network handler, below whatever the game or the session puts in front of it.
        services.Web = new Outside(this, services.Web);
    }

    /// <summary>Requests the game has sent since the session began, to any server.</summary>
    public int Seen => Volatile.Read(ref seen);

    /// <summary>Requests out of the process whose answer has not come back.</summary>
    public int Outstanding
    {
        get
        {
            lock (gate)
                return outside.Count;
        }
    }

    /// <summary>Puts the watch in front of the world's handler as it is now; every request from then on passes it.</summary>
    public void Watch() => services.Web = new Carrier(this, services.Web);

    /// <summary>
    /// Waits, without moving the clock, while a real server holds an answer or an answer is on its way to the game; or until
    /// <paramref name="stop"/> is cancelled, as a quit from outside does.
    /// </summary>
    public void Wait(CancellationToken stop = default)
    {
        while (OutsideHolds() && !stop.IsCancellationRequested)
            Thread.Sleep(1);
        if (Interlocked.Exchange(ref landed, 0) == 0)
            return;
        // A real answer came in: it has left the handlers, and the game counts it as awaited until it has it.
        var until = DateTime.UtcNow + Handover;
        while (services.RepliesAwaited > Volatile.Read(ref carried) && DateTime.UtcNow < until && !stop.IsCancellationRequested)
            Thread.Sleep(1);
    }

    bool OutsideHolds()
    {
        var now = DateTime.UtcNow;
        lock (gate)
        {
            foreach (var sent in outside.Values)
                if (now - sent < Bound)
                    return true;
        }
        return false;
    }

    /// <summary>In front of every handler: counts what is inside them.</summary>
    sealed class Carrier(NetworkHold hold, HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref hold.seen);
            Interlocked.Increment(ref hold.carried);
            try
            {
                return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            }
            finally
            {
                Interlocked.Decrement(ref hold.carried);
            }
        }
    }

    /// <summary>The real network: a request here has left the process, and counts until its whole answer is read.</summary>
    sealed class Outside(NetworkHold hold, HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            lock (hold.gate)
                hold.outside[request] = DateTime.UtcNow;
            try
            {
                var answer = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
                try
                {
                    await answer.Content.LoadIntoBufferAsync(WebRequest.MaxBytes, cancellationToken).ConfigureAwait(false);
                }
                catch
                {
                    answer.Dispose();
                    throw;
                }
                return answer;
            }
            finally
            {
                lock (hold.gate)
                {
                    hold.outside.Remove(request);
                    Interlocked.Increment(ref hold.landed);
                }
            }
        }
    }
}
