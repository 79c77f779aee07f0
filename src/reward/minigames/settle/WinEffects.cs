namespace CobbleRoll.Reward;

/// <summary>Bobs a pointer back and forth along its own axis.</summary>
public sealed class Nudge : Component
{
    Vector3 home;
    float time;

    protected override void Enabled()
    {
        home = Transform.LocalPosition;
        time = 0;
    }

    protected override void Step()
    {
        time += World.Current.Time.UnscaledDeltaTime;
        Transform.LocalPosition = home + new Vector3(MathF.Sin(time * 7) * 10, 0, 0);
    }
}

/// <summary>Grows and fades a sparkle in a slow rhythm.</summary>
public sealed class Twinkle : Component
{
    public float Phase;
    float time;

    protected override void Step()
    {
        time += World.Current.Time.UnscaledDeltaTime;
        var wave = (MathF.Sin(time * 3 + Phase) + 1) / 2;
        Transform.LocalScale = new Vector3(0.5f + wave * 0.6f);
        if (GetComponent<Image>() is { } image)
            image.Color = Color.White.WithAlpha(0.35f + wave * 0.65f);
    }
}

/// <summary>What a box opens on, in the games that open one of three boxes in place.</summary>
public static class OpenStage
{
    /// <summary>
    /// Under the box root: "win", rays and a ring of twinkles behind the prize; the open box "open"; and the prize "reward". The
    /// last two are see-through until the opening brings them in.
    /// </summary>
    public static void Build(Node boxRoot, float glow, float rays, (int Count, float Reach, float Turn, float Phase) twinkles, float box,
        Sprite? prize, Vector2 prizeAt, float prizeSide)
    {
        var win = Kit.Place(boxRoot, "win", Vector2.Zero, new Vector2(glow, glow));
        Kit.Rays(win, Vector2.Zero, rays);
        for (var i = 0; i < twinkles.Count; i++)
        {
            var angle = i * MathF.PI / (twinkles.Count / 2f) + twinkles.Turn;
            var spark = Kit.Picture(win, "Spark" + i, Shapes.Sparkle(40), new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * twinkles.Reach, new Vector2(40, 40));
            spark.Node.AddComponent<Twinkle>().Phase = i * twinkles.Phase;
        }
        Hidden(boxRoot, "open", null, Vector2.Zero, box);
        Hidden(boxRoot, "reward", prize, prizeAt, prizeSide);
    }

    static void Hidden(Node parent, string name, Sprite? sprite, Vector2 at, float side)
    {
        var picture = Kit.Picture(parent, name, sprite, at, new Vector2(side, side));
        picture.PreserveAspect = true;
        picture.Color = Color.White.WithAlpha(0);
    }
}

/// <summary>
/// Coins that fly from a claimed prize to the counter it is paid into, on a layer of their own that outlives the popup. Reward
/// coins and reward cash go to the reward balance panel, a prop (which pays the board's cash) to the board's cash counter; each
/// flight wears its counter's picture.
/// </summary>
public sealed class WinFlight : BaseView
{
    const int Coins = 8;

    /// <summary>The picture of the counter a prize of this currency type is paid into.</summary>
    public static string CounterIcon(int type) => (eCurrencyType)type switch
    {
        eCurrencyType.COIN => Icons.RewardCoin,
        eCurrencyType.Prop => Icons.BoardCash,
        _ => Icons.RewardCash,
    };

    /// <summary>Flies from the prize's picture to its counter; with no counter in sight there is nothing to fly to.</summary>
    public static void Fly(Image? from, int type)
    {
        if (from is null || from.IsDestroyed || !World.HasCurrent || PrizeCounter.Showing(CounterIcon(type)) is not { } counter)
            return;
        var node = Node.WithRect(nameof(WinFlight));
        var flight = node.AddComponent<WinFlight>();
        flight.PlaceUnder(Global.Inst.UIRoot);
        flight.SortLayer = (int)ViewLayer.Toast - 10;
        var camera = Global.Inst.UICamera;
        if (!Local(node, ScreenSpace.Centre(counter.Picture?.Node ?? counter.Node), camera, out var end) ||
            !Local(node, ScreenSpace.Centre(from.Node), camera, out var start))
        {
            Node.Destroy(node);
            return;
        }
        var sprite = counter.Picture?.Sprite ?? from.Sprite;
        var random = World.Current.Services.Random;
        for (var i = 0; i < Coins; i++)
        {
            var coin = Kit.Picture(node, "Coin" + i, sprite, start + new Vector2(random.Range(-60f, 60f), random.Range(-40f, 40f)), new Vector2(64, 64));
            coin.PreserveAspect = true;
            var rect = coin.Rect!;
            Tween.Sequence()
                .Append(rect.ScaleTo(1.2f, 0.15f))
                .Append(Tween.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, end.X, 0.55f).Ease(Ease.QuadIn))
                .Join(Tween.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, end.Y, 0.55f).Ease(Ease.QuadOut))
                .Join(rect.ScaleTo(0.6f, 0.55f))
                .Delay(i * 0.05f)
                .Unscaled()
                .Link(coin);
        }
        flight.DelayRun(1.2f, () => Node.Destroy(node));
    }

    static bool Local(Node flight, Vector2? screen, Camera camera, out Vector2 local)
    {
        local = Vector2.Zero;
        return screen is { } point && ScreenSpace.ToRectLocal(flight.Rect!, point, camera, out local);
    }
}
