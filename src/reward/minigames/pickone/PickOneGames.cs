using SkiaSharp;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>Registers pick-one: its window, its open boxes, its controller, its row in the multiple scene and its gallery pages.</summary>
public static class PickOneGames
{
    static readonly Vector2 Boxes = new(0, 50);

    /// <summary>The glow that rises from each open box: gold, green and purple.</summary>
    static readonly SKColor[] Glows = [new(0xFF, 0xC2, 0x1A), new(0x6B, 0xE0, 0x5A), new(0xB9, 0x8A, 0xFF)];

    static bool registered;

    public static void Register()
    {
        if (!DealtGames.FirstTime(ref registered, VPath.PickOneGameView, Build, RegisterControllers))
            return;
        for (var i = 0; i < 3; i++)
        {
            var glow = Glows[i];
            Resources.Register(PickOneGameView.OpenPath + i, () => OpenBox("open_" + glow, glow));
        }
        DealtGames.Enlist<PickOneGameController>("blueblue__pickone", (AdScene.PICKONE_VIDEO, AdScene.PICKONE_DOUBLE, AdScene.PICKONE_INS, AdScene.PICKONE_BANNER),
            nameof(PickOneGameView));
        Pages();
    }

    public static void RegisterControllers() => Global.Inst.RegistController<PickOneGameController>();

    /// <summary>An open chest over a glow of its own colour.</summary>
    static Sprite? OpenBox(string name, SKColor glow)
    {
        if (Icons.Get("chest_open") is not { } open)
            return null;
        var size = new Vector2(300, 300);
        return new Sprite(name, new PaintedPicture(size, (canvas, s) =>
        {
            var c = new SKPoint(s.X / 2, s.Y * 0.42f);
            using var fill = new SKPaint { IsAntialias = true };
            fill.Shader = SKShader.CreateRadialGradient(c, s.X * 0.48f, [glow.WithAlpha(230), glow.WithAlpha(0)], SKShaderTileMode.Clamp);
            canvas.DrawCircle(c, s.X * 0.48f, fill);
            var side = s.X * 0.86f;
            canvas.Save();
            canvas.Translate((s.X - side) / 2, s.Y - side - 6);
            canvas.Scale(side / MathF.Max(open.Picture.Size.X, open.Picture.Size.Y));
            open.Picture.Paint(canvas, 1);
            canvas.Restore();
        }));
    }

    static Node Build()
    {
        var size = new Vector2(640, 780);
        var root = WindowParts.Popup<PickOneGameView>(nameof(PickOneGameView), "Pick a Box", size, out var frame, closable: false);
        var panel = frame.Panel;
        Kit.Close(panel, new Vector2(size.X / 2 - 12, size.Y / 2 - 86), out _).Name = "closebtn";
        Kit.Label(panel, LocalizationManager.LocalizationFromTerm("Tap a box to open it"), new Vector2(0, 236), new Vector2(480, 50), 34, Voice.Body);
        var boxRoot = Kit.Place(panel, "BoxRoot", Boxes, new Vector2(300, 300));
        OpenStage.Build(boxRoot, 480, 480, (4, 150, 0.6f, 1.7f), 280, null, new Vector2(0, 34), 100);
        var row = Kit.Place(panel, "BoxBtn", Boxes, new Vector2(600, 220));
        // The three boxes keep a margin inside the panel's cream, as the stage under them does.
        Kit.Stage(row, new Vector2(0, -10), new Vector2(560, 260), 0.6f);
        for (var i = 0; i < 3; i++)
        {
            var box = Kit.Picture(row, "BtnBox_" + i, Icons.Get("chest"), new Vector2((i - 1) * 178, 0), new Vector2(156, 156), hits: true);
            box.PreserveAspect = true;
            box.Node.AddComponent<Button>();
            box.Node.AddComponent<ButtonScale>();
            box.Node.AddComponent<Wobble>().Phase = i * 0.8f;
            Kit.Picture(box.Node, "video", Shapes.PlayMark(new Vector2(58, 44), Tone.Purple), new Vector2(50, -52), new Vector2(58, 44));
        }
        Kit.TextButton(panel, LocalizationManager.LocalizationFromTerm("No, thanks"), new Vector2(0, -176), new Vector2(300, 56), out _, "NothanksBtn");
        PlayMoneyNote.Add(panel, -size.Y / 2 + 80);
        return root;
    }

    static void Pages()
    {
        Add("video", video: 1, null, 1);
        Add("free", video: 0, null, 3.5f);
        Add("opening", video: 0, view => Tap(view, 2), 0.85f);
        Add("opened", video: 0, view => Tap(view, 2), 1.6f);
    }

    // A tap whose prize is already known: the reveal runs as it does after the end reply.
    static void Tap(PickOneGameView view, int box) => view.Reveal(box, new Adv
    {
        ads = new AdsAll { reality = new AdConfig() },
        rewards = [new Balances { zichanleixing = 8, currency = "USD", total = "0.5" }],
        balances = [new Balances { zichanleixing = 0, currency = "GOLD", total = "1250000" }, new Balances { zichanleixing = 8, currency = "USD", total = "4.5" }],
        doubled = 1,
    });

    static void Add(string state, int video, Action<PickOneGameView>? act, float seconds) =>
        DealtGames.Page(nameof(PickOneGameView), state, RegisterControllers, () =>
        {
            var controller = Global.Inst.GetController<PickOneGameController>()!;
            var source = new BIDataSource("blueblue__pickone", AdScene.PICKONE_VIDEO, AdScene.PICKONE_DOUBLE, AdScene.PICKONE_INS, AdScene.PICKONE_BANNER) { IsMutiple = true };
            controller.Show(source, new Adv { ads = new AdsAll { reality = new AdConfig { video = video } } }, null);
            if (act is not null && controller.mView is { } view)
                act(view);
        }, seconds);
}
