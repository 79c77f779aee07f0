using System.Runtime.CompilerServices;

namespace CobbleRoll.Reward;

/// <summary>
/// The order requests to the reward server leave in. Most leave at once, side by side. Some work must stand alone on the
/// wire: a purchase notes the balance it leaves from, and a credit landing on the server between that note and the purchase
/// would make the note wrong. Such work starts once no request is out, before anything asked after it; until it ends, only
/// the requests it makes (in it, or in the answers to them) leave, and every other waits in order and leaves after it. A
/// request that waits is formed and sent only when it leaves, so its own time-out counts from then.
/// </summary>
static class HttpLine
{
    /// <summary>A piece of work alone on the wire, from its start to its end.</summary>
    sealed class Turn;

    sealed record Waiting(Turn? Alone, Action Go);

    sealed class Line
    {
        public int Out;
        public Turn? Alone;
        public readonly Queue<Waiting> Queue = new();
    }

    static readonly ConditionalWeakTable<World, Line> Lines = [];

    /// <summary>The turn whose code runs now: its start, or an answer to one of its requests.</summary>
    [ThreadStatic]
    static Turn? inside;

    static Line Current => Lines.GetOrCreateValue(World.Current);

    /// <summary>
    /// Sends a request when the line lets it go: <paramref name="send"/> sends it and hands its answer, as an action, to the
    /// callback it is given, once. The answer runs as part of the turn the request was made in, if any.
    /// </summary>
    public static void Send(Action<Action<Action>> send)
    {
        var line = Current;
        var turn = inside;
        if (line.Alone is { } alone ? alone != turn : line.Queue.Count > 0)
        {
            line.Queue.Enqueue(new Waiting(null, () => Start(line, null, send)));
            return;
        }
        Start(line, line.Alone is not null ? turn : null, send);
    }

    static void Start(Line line, Turn? turn, Action<Action<Action>> send)
    {
        line.Out++;
        var answered = false;
        void Answer(Action answer)
        {
            if (answered)
                return;
            answered = true;
            try
            {
                Within(turn, answer);
            }
            finally
            {
                line.Out--;
                Pump(line);
            }
        }
        try
        {
            send(Answer);
        }
        catch
        {
            // Nothing left: the request could not be formed.
            if (!answered)
            {
                answered = true;
                line.Out--;
                Pump(line);
            }
            throw;
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> alone on the wire, once no request is out and everything asked before it has left. It is
    /// handed its end, which it must call once it is done (whatever came of it): until then every other request waits.
    /// </summary>
    public static void Alone(Action<Action> work)
    {
        var line = Current;
        var turn = new Turn();
        line.Queue.Enqueue(new Waiting(turn, () => Within(turn, () => work(() =>
        {
            if (line.Alone != turn)
                return;
            line.Alone = null;
            Pump(line);
        }))));
        Pump(line);
    }

    /// <summary>
    /// <paramref name="later"/> as part of the turn whose code runs now, for work of a turn that goes on after a pause of the
    /// clock (a read tried again a few seconds on).
    /// </summary>
    public static Action Kept(Action later)
    {
        var turn = inside;
        return () => Within(turn, later);
    }

    static void Within(Turn? turn, Action action)
    {
        var was = inside;
        inside = turn;
        try
        {
            action();
        }
        finally
        {
            inside = was;
        }
    }

    static void Pump(Line line)
    {
        while (line.Alone is null && line.Queue.TryPeek(out var next))
        {
            if (next.Alone is { } turn)
            {
                if (line.Out > 0)
                    return;
                line.Alone = turn;
            }
            line.Queue.Dequeue();
            try
            {
                next.Go();
            }
            catch (Exception failure)
            {
                // A request that waited cannot throw at the caller who asked for it, long gone; a turn that failed ends.
                ZVDebugBase.LogError("A request that waited could not be sent: " + failure.Message);
                if (next.Alone is not null && line.Alone == next.Alone)
                    line.Alone = null;
            }
        }
    }
}
