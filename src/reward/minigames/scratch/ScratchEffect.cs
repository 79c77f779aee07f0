namespace CobbleRoll.Reward;

/// <summary>The winning symbol's highlight: it swells and hops, and back, over and over.</summary>
public sealed class ScratchEffect : Component
{
    public bool auto;
    public float scale = 1.2f;
    public float jumpY = 28;
    public float interval;
    public int loop = -1;
    public Tween? sequence;

    Vector3 homeScale = Vector3.One, homePosition;

    protected override void Started()
    {
        if (auto)
            Play();
    }

    public void Play()
    {
        Stop();
        var transform = Transform;
        homeScale = transform.LocalScale;
        homePosition = transform.LocalPosition;
        sequence = Tween.Sequence()
            .Append(transform.ScaleTo(new Vector3(scale, scale, 1), 0.5f).Ease(Ease.CubicOut))
            .Join(transform.LocalMoveYTo(homePosition.Y + jumpY, 0.5f).Ease(Ease.CubicOut))
            .Loops(loop, LoopKind.Yoyo)
            .Delay(interval)
            .Link(this);
    }

    /// <summary>Back to where it started, and no longer moving.</summary>
    public void Stop()
    {
        if (sequence is null)
            return;
        sequence.Kill();
        sequence = null;
        Transform.LocalScale = homeScale;
        Transform.LocalPosition = homePosition;
    }
}

/// <summary>Draws whole numbers from a range without repetition; an empty bag is filled again.</summary>
public sealed class ScratchRandom
{
    public readonly List<int> list = [];
    public readonly int min, max;

    /// <summary>The numbers from <paramref name="min"/> up to, but not including, <paramref name="max"/>.</summary>
    public ScratchRandom(int min, int max)
    {
        this.min = min;
        this.max = max;
        Fill();
    }

    void Fill()
    {
        for (var i = min; i < max; i++)
            list.Add(i);
    }

    public int GetIndex()
    {
        if (list.Count == 0)
            Fill();
        var at = World.Current.Services.Random.Range(0, list.Count);
        var value = list[at];
        list.RemoveAt(at);
        return value;
    }
}

/// <summary>The prize of a scratch card, as the server sends it.</summary>
public sealed class Scratch
{
    public Balances? reward;
}
