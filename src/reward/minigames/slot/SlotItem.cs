namespace CobbleRoll.Reward;

/// <summary>
/// One reel. Its material's "_Number" is the strip's offset (the strip repeats every 1.0); the reel spins by running it on,
/// stops by easing it to the offset of a symbol, and snaps to the next symbol when a spin is abandoned.
/// </summary>
public sealed class SlotItem : BaseWidget
{
    public const string Number = "_Number";

    public Material? imgScrollMatrial;
    public Image? mImage;
    public float[] iconPositions = [];
    public Tween? tween;
    public float[] posList = [];

    Tween? stop;
    Sprite? sharp, smeared;

    /// <summary>True while the reel spins or eases to a stop.</summary>
    public bool Turning => tween is { IsActive: true } || stop is { IsActive: true };

    public float Value
    {
        get => imgScrollMatrial?.GetFloat(Number) ?? 0;
        set => imgScrollMatrial?.SetFloat(Number, value);
    }

    protected override void Created()
    {
        mImage = GetComponent<Image>();
        imgScrollMatrial = Assets.Load<Material>(GameSlotView.ReelMaterialPath) is { } shared ? new Material(shared) : new Material("slot reel");
        if (mImage is not null)
            mImage.Material = imgScrollMatrial;
    }

    /// <summary>The reel's strip and its symbol offsets; it starts on a symbol chosen at random.</summary>
    public void Init(Sprite? strip, Sprite? blurred, float[] offsets)
    {
        sharp = strip;
        smeared = blurred;
        iconPositions = offsets;
        posList = [.. offsets.Order()];
        Value = offsets[World.Current.Services.Random.Range(0, offsets.Length)];
        GetComponent<ReelStrip>()?.Show(sharp, smeared);
    }

    /// <summary>Turns the reel on and on, ten strips every three seconds.</summary>
    public void LoopScroll(float delay)
    {
        KillSpin();
        var from = Value;
        tween = Tween.Value(0f, 10f, 3, run => Value = from + run).Ease(Ease.Linear).Loops(-1).Delay(delay).Link(this);
    }

    /// <summary>
    /// Stops the reel on a symbol: after the delay the spin ends where it is and the strip eases on to the symbol's offset
    /// ten strips further, slowing to rest; the stop sound comes 0.3 s before it rests.
    /// </summary>
    public void ScorllSlot(int num, float delay, Action? callBack)
    {
        var p = iconPositions[num - 1];
        var target = p + 10 + MathF.Round(Value, MidpointRounding.ToEven);
        var time = delay + 0.3f * (p + 10);
        stop?.Kill();
        float? start = null;
        stop = Tween.Value(0f, 1f, delay + time, t =>
        {
            var elapsed = t * (delay + time);
            if (elapsed < delay)
                return;
            if (start is null)
            {
                KillSpin();
                start = Value;
            }
            var x = Math.Clamp((elapsed - delay) / time, 0, 1);
            Value = start.Value + (target - start.Value) * Settle(x);
        }).Ease(Ease.Linear).Link(this).OnComplete(() =>
        {
            KillSpin();
            Value = target >= 1 ? target - 1 : target;
            GetComponent<ReelStrip>()?.Kick();
            callBack?.Invoke();
        });
        DelayRun(MathF.Max(0, time - 0.3f + delay), () => ZVAudio.Ins.Play2DSound(ZVAudioRes.GameSlotStop));
    }

    /// <summary>Eases out from the speed of the spin (slope 1 at the start) to rest (slope 0 at the end).</summary>
    static float Settle(float x) => x + x * x - x * x * x;

    /// <summary>Stops the reel where it is, then lets it run on to rest on the next symbol.</summary>
    public void KillTween()
    {
        KillSpin();
        stop?.Kill();
        var v = Value;
        var f = v - MathF.Floor(v) - 1;
        for (var i = 0; i + 1 < posList.Length; i++)
        {
            if (posList[i] < f && f < posList[i + 1])
            {
                var to = v + MathF.Abs(posList[i + 1] - f);
                stop = Tween.Value(v, to, 0.1f, value => Value = value).Link(this);
                return;
            }
        }
    }

    void KillSpin()
    {
        tween?.Kill();
        tween = null;
    }
}
