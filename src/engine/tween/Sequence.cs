namespace CobbleRoll.Engine;

/// <summary>
/// Tweens and callbacks on one timeline. <see cref="Append"/> places a tween after everything so far, <see cref="Join"/> beside the
/// one placed last, <see cref="Interval"/> leaves a gap and <see cref="Callback"/> calls at the present end. A tween placed in a
/// sequence no longer plays by itself; one whose target is destroyed drops out quietly and the rest goes on.
/// </summary>
public sealed class Sequence : Tween
{
    readonly List<Entry> entries = [];
    double length;
    double lastStart;
    double shown = -1;

    internal Sequence()
        : base(null) => easing = Ease.Linear;

    private protected override double CycleLength => length;

    public Sequence Append(Tween tween)
    {
        lastStart = length;
        return Place(tween, length);
    }

    /// <summary>Starts with the tween placed last (at the start when there is none).</summary>
    public Sequence Join(Tween tween) => Place(tween, lastStart);

    public Sequence Interval(float seconds)
    {
        length += Math.Max(0, seconds);
        return this;
    }

    /// <summary>Calls back at the present end of the sequence.</summary>
    public Sequence Callback(Action callback)
    {
        entries.Add(new Entry(length, null, callback));
        return this;
    }

    Sequence Place(Tween tween, double at)
    {
        if (tween.parent is not null || tween == this || tween.begun || !tween.IsActive)
        {
            Log.Error("A tween that has started, ended or joined a sequence cannot be placed in another.");
            return this;
        }
        if (tween.loops < 0)
        {
            Log.Warning("A tween that loops for ever plays once inside a sequence.");
            tween.loops = 1;
        }
        tween.parent = this;
        entries.Add(new Entry(at, tween, null));
        length = Math.Max(length, at + tween.Total);
        return this;
    }

    private protected override void Begin() { }

    private protected override void Render(float progress)
    {
        var now = progress * length;
        var before = shown;
        var forward = now >= before;
        // By index: a callback may add to the sequence.
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Tween is not { } tween)
            {
                if (forward && before < entry.At - Slack && entry.At <= now + Slack)
                    entry.Callback!();
                continue;
            }
            if (tween.killed)
                continue;
            if (tween.IsGone)
            {
                tween.killed = true;
                continue;
            }
            // Only a tween whose stretch of time is touched is shown, so finished ones leave their values alone.
            var then = before - entry.At;
            var at = now - entry.At;
            var end = tween.Total;
            var touched = forward ? at >= -Slack && then < end : then > 0 && at <= end;
            if (touched)
                tween.Seek(Math.Clamp(at, 0, end));
        }
        shown = now;
    }

    private protected override void CycleEnded()
    {
        Render(1);
        RewindEntries();
    }

    private protected override void ShowStart() => RewindEntries();

    void RewindEntries()
    {
        // Latest first, so that where two tweens share a value the earliest start wins.
        for (var i = entries.Count - 1; i >= 0; i--)
            if (entries[i].Tween is { killed: false } tween)
                tween.Rewind();
        shown = -1;
    }

    readonly record struct Entry(double At, Tween? Tween, Action? Callback);
}
