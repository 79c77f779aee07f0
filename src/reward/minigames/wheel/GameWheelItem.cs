using System.Globalization;

namespace CobbleRoll.Reward;

/// <summary>
/// One sector of the lucky wheel: a tinted wedge and inner ring, each filled to its share of the circle, and the prize's icon and
/// amount, laid out so that they read upright when the sector rests under the pointer at the bottom.
/// </summary>
public sealed class GameWheelItem : Component
{
    public Text? mNum;
    public Image? BgImage;
    public Image? mCircle;
    public ZVCurrencyIconConfig? mIcon;
    public Color[] colors = [new(124 / 255f, 190 / 255f, 220 / 255f, 1), new(84 / 255f, 90 / 255f, 211 / 255f, 1)];
    public bool isInit;
    public ZVPropConfig.PropInfo? mPropInfo;

    /// <summary>The end value of a final spin won on this sector, before whole turns are added.</summary>
    public float ItemAngle { get; private set; }

    public Balances? Data { get; private set; }

    protected override void Created()
    {
        mNum = Node.GetComponentInChildren<Text>(true);
        BgImage = Node.Find("bg")?.GetComponent<Image>();
        mCircle = Node.Find("neihuan")?.GetComponent<Image>();
        if (Node.Find("icon") is { } icon)
            mIcon = icon.GetOrAddComponent<ZVCurrencyIconConfig>();
    }

    public void SetData(Balances data, int index, int total)
    {
        Data = data;
        mPropInfo = null;
        if (mNum is not null)
            mNum.Content = GameUtils.NumberToUnit(data.total);
        if (data.zichanleixing == 2)
        {
            var prop = ZVPropConfig.FindPrpoInfo(data.id ?? "");
            mIcon?.SetIcon(prop.icon);
            mPropInfo = prop;
            if (mNum is not null)
                mNum.Content = prop.description;
        }
        else
        {
            mIcon?.SetIcon(data.zichanleixing);
        }
        var share = 1f / total;
        if (BgImage is not null)
            BgImage.FillAmount = share;
        if (mCircle is not null)
            mCircle.FillAmount = share;
        if (!isInit)
        {
            var half = 180f / total;
            Transform.LocalEuler = new Vector3(0, 0, half - 360f * index / total);
            // Swung clockwise onto the wedge's middle, then turned half a turn about their own centres: their tops face the hub,
            // so the sector that comes to rest under the pointer at the bottom reads exactly upright.
            foreach (var part in new[] { mIcon?.Node, mNum?.Node })
                if (part is not null)
                {
                    Swing(part.Transform, -half);
                    part.Transform.LocalEuler = part.Transform.LocalEuler with { Z = part.Transform.LocalEuler.Z + 180 };
                }
            if (BgImage is not null)
                BgImage.Color = colors[index % 2];
        }
        isInit = true;
        ItemAngle = 180 - 360f * index / total;
    }

    // Rotates a child about this sector's centre by the angle (counterclockwise positive), turning it with the wedge.
    static void Swing(Transform part, float degrees)
    {
        var radians = degrees * MathF.PI / 180;
        var (sin, cos) = MathF.SinCos(radians);
        var at = part.LocalPosition;
        part.LocalPosition = new Vector3(at.X * cos - at.Y * sin, at.X * sin + at.Y * cos, at.Z);
        part.LocalEuler = part.LocalEuler with { Z = part.LocalEuler.Z + degrees };
    }

    /// <summary>Remembers a won prop for the wheel's code, so that the settle popup shows the same one.</summary>
    public void SetProp()
    {
        if (mPropInfo is { } prop)
            ZVPropConfig.FindPrpoInfo(nameof(eGameCode.roulette), prop.id.ToString(CultureInfo.InvariantCulture), false);
    }
}

/// <summary>
/// The wheel's pointer: it ticks each time a sector's edge passes it, with the wheel's click, a spark and a small kick.
/// </summary>
public sealed class GameWheelArraw : Component
{
    public const float Rest = -10;

    /// <summary>The spark at the pointer's tip.</summary>
    public Image? particleSystem;

    /// <summary>The window whose wheel this pointer watches.</summary>
    public GameWheelView? wheel;

    /// <summary>How many times the pointer has ticked.</summary>
    public int Ticks { get; private set; }

    int edge = int.MinValue;
    Tween? kick, spark;

    protected override void Created() => particleSystem = Node.ChildCount > 0 ? Node.GetChild(0).GetComponent<Image>() : null;

    protected override void Step()
    {
        if (wheel is not { rewardNum: > 0 } view)
            return;
        var step = 360f / view.rewardNum;
        var passed = (int)MathF.Floor((view.Rotation - 180 - step / 2) / step);
        if (edge != int.MinValue && passed != edge)
            Tick();
        edge = passed;
    }

    /// <summary>Forgets the last edge, so that a rebuilt wheel does not tick at once.</summary>
    public void Reset() => edge = int.MinValue;

    void Tick()
    {
        Ticks++;
        ZVAudio.Ins.PlayMusic(ZVAudioRes.GameWheel);
        if (particleSystem is { } glint)
        {
            spark?.Kill();
            glint.Color = glint.Color.WithAlpha(1);
            glint.Transform.LocalScale = Vector3.One * 1.3f;
            spark = Tween.Sequence().Append(glint.FadeTo(0, 0.25f)).Join(glint.Transform.ScaleTo(0.6f, 0.25f)).Link(this);
        }
        kick?.Kill();
        kick = Tween.Sequence()
            .Append(Transform.LocalRotateTo(new Vector3(0, 0, 10), 0.2f).Ease(Ease.QuartOut))
            .Append(Transform.LocalRotateTo(new Vector3(0, 0, Rest), 0.2f))
            .Link(this);
    }

    /// <summary>Eases back to the rest angle once the wheel has stopped.</summary>
    public void Settle()
    {
        kick?.Kill();
        kick = Transform.LocalRotateTo(new Vector3(0, 0, Rest), 1).Link(this);
    }
}
