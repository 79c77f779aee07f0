/*
 * Builds the card window and hooks it into the game. Register stores the window template and the
 * painted card back, then enlists the card so that the multiple scene can deal it. Build names its
 * nodes after the paths CardGameView looks up when created; the view tolerates a missing node, so
 * a renamed one fails silently, as a button that does nothing. The gallery pages open the same
 * window through the controller with ad data made on the spot.
 */
using SkiaSharp;
using Voice = CobbleRoll.Look.Voice;

namespace CobbleRoll.Reward;

/// <summary>Registers the card game: its window, the card's two sides, its controller, its row in the multiple scene and its gallery pages.</summary>
public static class CardGames
{
    /// <summary>
    /// Used both for the painted picture and for the node that shows it, so the card keeps its
    /// proportions.
    /// </summary>
    static readonly Vector2 CardSize = new(290, 390);
    static readonly SKColor Ink = new(0x3A, 0x23, 0x59);

    static bool registered;

    public static void Register()
    {
        // A repeated call stops here; going on would enlist the card in the multiple scene a
        // second time.
        if (!DealtGames.FirstTime(ref registered, VPath.CardGameView, Build, RegisterControllers))
            return;
        // Build loads this path, so the picture has to be registered before a card window is
        // built.
        Resources.Register(CardGameView.BackPath, Back);
        // The prefix is compared with a lower-cased name, so it must itself be lower case to
        // match.
        DealtGames.Enlist<CardGameController>("blueblue__card", (AdScene.CARD_VIDEO, AdScene.CARD_DOUBLE, AdScene.CARD_INS, AdScene.CARD_BANNER), nameof(CardGameView),
            MultipleTouch.BeforeOpening);
        Pages();
    }

    public static void RegisterControllers() => Global.Inst.RegistController<CardGameController>();

    /// <summary>The card's back: purple, with a diamond lattice, in a gold frame.</summary>
    static Sprite Back() => new("card-back", new PaintedPicture(CardSize, (canvas, s) =>
    {
        // The bottom margin is wider to leave room for the shadow: at 290 by 390 the card ends at
        // 378 and its shadow at 386.
        var outer = new SKRect(4, 4, s.X - 4, s.Y - 12);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Color = new SKColor(0x10, 0x06, 0x24, 90);
        canvas.DrawRoundRect(new SKRect(outer.Left + 4, outer.Top + 10, outer.Right - 4, outer.Bottom + 8), 30, 30, fill);
        // A shader takes its opacity from the paint's colour, so the shadow's alpha of 90 must be
        // replaced or the gold would come out faint.
        fill.Color = SKColors.White;
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, outer.Top), new SKPoint(0, outer.Bottom), [new SKColor(0xFF, 0xE8, 0x66), new SKColor(0xFF, 0xAE, 0x1A), new SKColor(0xC9, 0x6F, 0x00)], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(outer, 30, 30, fill);
        var inner = new SKRect(outer.Left + 16, outer.Top + 16, outer.Right - 16, outer.Bottom - 16);
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), [new SKColor(0xB9, 0x8A, 0xFF), new SKColor(0x5B, 0x2F, 0xB5)], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(inner, 20, 20, fill);
        // Without this the highlight painted last would still use the purple gradient instead of
        // its own colour.
        fill.Shader = null;
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = SKColors.White.WithAlpha(50) };
        canvas.Save();
        canvas.ClipRoundRect(new SKRoundRect(inner, 20, 20), antialias: true);
        // Each step draws two crossing diagonals, 36 apart from the next pair. The inner field is
        // 250 by 342, so steps -9 to 6 cross it; the spare ones fall outside and the clip trims
        // the rest.
        for (var k = -12; k < 12; k++)
        {
            var x = inner.Left + k * 36;
            canvas.DrawLine(x, inner.Top, x + inner.Height, inner.Bottom, line);
            canvas.DrawLine(x + inner.Height, inner.Top, x, inner.Bottom, line);
        }
        // Lifts the clip, which would otherwise cut away the outline around the outer edge.
        canvas.Restore();
        using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Ink };
        canvas.DrawRoundRect(outer, 30, 30, stroke);
        stroke.StrokeWidth = 3;
        stroke.Color = new SKColor(0x7A, 0x3E, 0x00);
        canvas.DrawRoundRect(inner, 20, 20, stroke);
        fill.Color = SKColors.White.WithAlpha(70);
        canvas.DrawRoundRect(new SKRect(inner.Left + 14, inner.Top + 10, inner.Right - 14, inner.Top + 30), 10, 10, fill);
    }));

    static Node Build()
    {
        var size = new Vector2(620, 880);
        // The popup is built without its own close button; the next one is named "closebtn" so
        // that the view can bind it as a way out.
        var root = WindowParts.Popup<CardGameView>(nameof(CardGameView), "Lucky Card", size, out var frame, closable: false);
        var panel = frame.Panel;
        Kit.Close(panel, new Vector2(size.X / 2 - 12, size.Y / 2 - 86), out _).Name = "closebtn";
        Kit.Label(panel, LocalizationManager.LocalizationFromTerm("Open the card to win a prize"), new Vector2(0, 290), new Vector2(500, 50), 32, Voice.Body);
        var at = new Vector2(0, 66);
        Kit.Rays(panel, at, 520);
        // The card is a button too: the view binds it and the green button to the same handler.
        var card = Kit.Picture(panel, "BoxBtn", Resources.Load<Sprite>(CardGameView.BackPath), at, CardSize, hits: true);
        card.Node.AddComponent<Button>();
        // The view switches this pulse off while the card shakes and on again afterwards.
        card.Node.AddComponent<Pulse>();
        var mark = Kit.Picture(card.Node, "mark", WheelArt.Hub(150), new Vector2(0, 8), new Vector2(150, 150));
        mark.Node.AddComponent<Twinkle>();
        var open = Kit.Button(panel, "", Tone.Green, new Vector2(0, -200), new Vector2(320, 104), out _, name: "OpenBtn");
        var table = Kit.Place(open, "table", new Vector2(0, 4), new Vector2(280, 76));
        // The label moves into the table beside the play icon, because the view lays out the
        // icon's parent as one row whenever it shows or hides the icon.
        var label = open.Find("Label")!;
        label.SetParent(table, false);
        label.Rect!.SizeDelta = new Vector2(150, 70);
        label.Rect.AnchoredPosition = Vector2.Zero;
        label.GetComponent<Text>()!.Content = LocalizationManager.LocalizationFromTerm("Open");
        label.GetComponent<Text>()!.FontSize = 44;
        Kit.Picture(table, "icon", Shapes.PlayMark(new Vector2(64, 50)), Vector2.Zero, new Vector2(64, 50));
        Kit.TextButton(panel, LocalizationManager.LocalizationFromTerm("No, thanks"), new Vector2(0, -282), new Vector2(300, 56), out _, "NothanksBtn");
        PlayMoneyNote.Add(panel, -size.Y / 2 + 80);
        return root;
    }

    static void Pages()
    {
        // The two pages differ in the video count, 1 or 0, and pass no action, so each shows the
        // window just as it opens.
        Add("video", video: 1, null, 1);
        Add("free", video: 0, null, 3.5f);
    }

    static void Add(string state, int video, Action<CardGameView>? act, float seconds) =>
        DealtGames.Page(nameof(CardGameView), state, RegisterControllers, () =>
        {
            // The page's setup registers the controllers before this runs, so the lookup is
            // expected to succeed.
            var controller = Global.Inst.GetController<CardGameController>()!;
            var source = new BIDataSource("blueblue__card", AdScene.CARD_VIDEO, AdScene.CARD_DOUBLE, AdScene.CARD_INS, AdScene.CARD_BANNER) { IsMutiple = true };
            controller.Show(source, new Adv { ads = new AdsAll { reality = new AdConfig { video = video } } }, null);
            if (act is not null && controller.mView is { } view)
                act(view);
        }, seconds);
}
