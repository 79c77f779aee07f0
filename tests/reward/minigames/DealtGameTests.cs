/*
 * Checks the rules of the scratch and slot windows one at a time, largely on hand-made game data.
 * Offline builds a stage with new controller entries, after which Source, Card and Reward supply
 * the code, the deal and the end reply that a test varies. Where a server is needed, BoxStage or
 * BoxStageScripted provides it, the latter putting ScriptedEnd in front of the web handler so that
 * a test dictates the end reply. Picture tests paint into bitmaps through Painted and compare
 * pixels. Tests let frames pass after Show before they read the view.
 */
using System.Net;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Reward.Minigames;

/// <summary>Answers the end request with a chosen reply and passes everything else on.</summary>
sealed class ScriptedEnd(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    /// <summary>
    /// Plain JSON, used for each end request until it is changed. While it is null, end requests go
    /// to the inner handler too.
    /// </summary>
    public string? Reply;

    /// <summary>The end requests answered with the chosen reply.</summary>
    public int Ends;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Matches by the end of the path, so the host and whatever precedes the route do not
        // matter.
        if (Reply is null || !request.RequestUri!.AbsolutePath.EndsWith("/game/event/end", StringComparison.Ordinal))
            return await base.SendAsync(request, cancellationToken);
        // Counted atomically, since a handler may be entered from several threads.
        Interlocked.Increment(ref Ends);
        // The reply is encoded with EncryUtil before it is sent, so tests can write readable JSON
        // while the client gets the form it decodes.
        return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(EncryUtil.EntryData(Reply)!) };
    }
}

/// <summary>The reels' stops, the cards' faces and counts, and removal, each with the data that shows the rule.</summary>
public class DealtGameTests
{
    /// <summary>
    /// Builds a stage for tests that call Show on a controller with their own data. The caller
    /// disposes it.
    /// </summary>
    static Stage Offline()
    {
        var stage = new Stage();
        ScratchGames.Register();
        SlotGames.Register();
        RewardWindows.RegisterControllers();
        // The old entries are removed between the stage's creation and the registrations below, so
        // those fill the dictionary anew and no view of an earlier test survives in it.
        foreach (var name in new[] { nameof(MultipleGameController), nameof(BoxSettleController), nameof(BoxGameController), nameof(ScratchGameController), nameof(GameSlotController) })
            Global.Inst.controllDic.Remove(name);
        BoxGames.RegisterControllers();
        ScratchGames.RegisterControllers();
        SlotGames.RegisterControllers();
        return stage;
    }

    /// <summary>
    /// Only the code and the dealt flag matter to these tests. The flag makes a window behave as
    /// one opened from the question cell.
    /// </summary>
    static BIDataSource Source(string code, bool dealt) => new(code, "v", "d", "i", "b") { IsMutiple = dealt };

    /// <summary>
    /// By default a free deal with five plays, none used, and a prize of 250000 gold. Plays left
    /// are total less level, so 5 and 0 show "5" while 3 and 3 show "0".
    /// </summary>
    static Adv Card(int video = 0, int total = 5, int level = 0, string? subAction = null, JObject? extensions = null) => new()
    {
        ads = new AdsAll { reality = new AdConfig { video = video } },
        total = total,
        level = level,
        extensions_json = new ExtensionsJson { subAction = subAction },
        extensions = extensions ?? new JObject { ["scratch"] = new JObject { ["reward"] = new JObject { ["zichanleixing"] = 0, ["currency"] = "GOLD", ["total"] = "250000" } } },
    };

    /// <summary>
    /// Builds an end reply around the given rewards array. A null argument becomes a JSON null,
    /// which is a different losing reply from an empty array.
    /// </summary>
    static string Reward(string? rewards) =>
        """{"code":0,"msg":"ok","data":{"vid":"1","adv":{"ads":{"reality":{"video":0}},"total":50,"level":1,"doubled":1,"extensions":{"slot":{}},"rewards":"""
        + (rewards ?? "null")
        + ""","balances":[{"zichanleixing":0,"currency":"GOLD","total":"0"},{"zichanleixing":8,"currency":"USD","total":"0.4"}]}}}""";

    /// <summary>
    /// Each row holds the rewards, the symbols expected on the three reels and whether a prize
    /// settles. An id of 3 stops on 3, an id of 9 on 7, and zero, negative or unreadable ids on 1.
    /// Losing rows leave the symbols empty because the test checks their pattern instead.
    /// </summary>
    public static TheoryData<string?, int[], bool> Stops => new()
    {
        { """[{"id":"3","zichanleixing":8,"currency":"USD","total":"0.4"}]""", [3, 3, 3], true },
        { """[{"id":"9","zichanleixing":8,"currency":"USD","total":"0.4"}]""", [7, 7, 7], true },
        { """[{"id":"seven","zichanleixing":8,"currency":"USD","total":"0.4"}]""", [1, 1, 1], true },
        { """[{"id":"-2","zichanleixing":8,"currency":"USD","total":"0.4"}]""", [1, 1, 1], true },
        { """[{"id":"0","zichanleixing":8,"currency":"USD","total":"0.4"}]""", [1, 1, 1], true },
        { "[]", [], false },
        { null, [], false },
    };

    /// <summary>
    /// Gold is shortened, 250000 to "250K", while a small dollar amount stays as it is. The prize
    /// travels in the extensions under the game's own name.
    /// </summary>
    [Theory]
    [InlineData(0, "250000", "250K")]
    [InlineData(8, "2", "2")]
    public void A_card_shows_its_prize_in_short_beside_the_icon_of_its_currency(int type, string total, string shown)
    {
        using var stage = Offline();
        var controller = Global.Inst.GetController<ScratchGameController>()!;
        var prize = new JObject { ["zichanleixing"] = type, ["currency"] = type == 8 ? "USD" : "GOLD", ["total"] = total };
        controller.Show(Source("scratch", false), Card(extensions: new JObject { ["scratch"] = new JObject { ["reward"] = prize } }), null);
        stage.Frames();
        Assert.Equal(shown, controller.mView!.rewardcontent!.Content);
    }

    /// <summary>
    /// Opens the slot against the practice server, swaps in the scripted end reply, spins, and
    /// records when each reel stops and what it rests on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stops))]
    public void The_reels_stop_one_after_another_on_the_symbol_the_reply_names(string? rewards, int[] symbols, bool settles)
    {
        using var run = new BoxStageScripted();
        var heard = new Heard();
        var completed = 0;
        // Counts completed rounds, so that the losing branch can show that a spin without a prize
        // still completes once.
        Global.Inst.GetController<GameSlotController>()!.RegisterActivityComplete(() => completed++);
        ZVSDK.Slot.Show(heard);
        run.Stage.Until(() => heard.Calls.Contains("show"));
        var slot = (GameSlotView)Global.Inst.GetController<GameSlotController>()!.mView!;
        // Set once the window is open and before the click, because the spin sends the end
        // request.
        run.Script.Reply = Reward(rewards);
        Pointer.Click(run.Stage, slot.btnSpin!.Node);
        // The reels come to rest one after another, the last about 3.5 to 3.8 s after the reply.
        var rested = new float[3];
        // Time is counted in frames of a sixtieth of a second. Zero means not yet at rest, and the
        // loop gives up after six seconds, which leaves a zero for the assertion to catch.
        for (var t = 0f; t < 6 && rested[2] == 0; t += 1 / 60f)
        {
            run.Stage.Frames();
            for (var i = 0; i < 3; i++)
                if (rested[i] == 0 && !slot.cols[i].Turning)
                    rested[i] = t;
        }
        // The strict order shows that no two reels stop in the same frame, and the lower bound
        // that the first one does not stop early.
        Assert.True(rested[0] > 2.5f && rested[0] < rested[1] && rested[1] < rested[2] && rested[2] < 4.2f, string.Join(", ", rested));
        var shown = slot.cols.Select((col, i) => Symbol(col, i)).ToArray();
        if (settles)
        {
            Assert.Equal(symbols, shown);
            run.Stage.Until(() => run.Box.Settle is not null);
            Assert.Contains("settled:0.4", heard.Calls);
        }
        else
        {
            // A losing line: the first two agree and the third does not; nothing settles and the next spin is laid out.
            Assert.Equal(shown[0], shown[1]);
            // Two equal symbols and a different third make a near miss that cannot be read as a
            // win.
            Assert.NotEqual(shown[0], shown[2]);
            // Waits well past the stop, so that a popup or a settled call that came late would
            // still be caught.
            run.Stage.Seconds(1.5f);
            Assert.Null(run.Box.Settle);
            Assert.DoesNotContain(heard.Calls, call => call.StartsWith("settled", StringComparison.Ordinal));
            Assert.Equal(1, completed);
            // The level is the one in the scripted reply, so the view has taken over the data of
            // the losing round as well.
            Assert.Equal(1, slot.adv!.level);
            Assert.False(slot.Spinning);
        }
    }

    /// <summary>The symbol a reel rests on: the one whose offset matches its own, modulo a strip.</summary>
    internal static int Symbol(SlotItem col, int reel)
    {
        // Each reel has its own order of symbols, so the offsets are looked up by reel. The result
        // counts from 1, and 0 means that the reel rests between symbols.
        var offsets = GameSlotView.colBegins[reel];
        for (var k = 0; k < 8; k++)
        {
            // A whole turn changes nothing, so only the fraction counts. A remainder can be
            // negative or just below one: 0.999 is 0.001 away from a match and passes, while 0.99
            // is 0.01 away and does not.
            var apart = (col.Value - offsets[k]) % 1;
            if (MathF.Min(MathF.Abs(apart), 1 - MathF.Abs(apart)) < 0.002f)
                return k + 1;
        }
        return 0;
    }

    /// <summary>
    /// Ties the table of stops to the painted strips. For each reel and symbol it sets the resting
    /// value, finds the strip row on the line and asks which symbol looks most like it.
    /// </summary>
    [Fact]
    public void A_reel_at_rest_on_a_symbol_shows_that_symbols_picture_on_the_line()
    {
        using var stage = Offline();
        var controller = Global.Inst.GetController<GameSlotController>()!;
        controller.Show(Source("slot", false), new Adv { ads = new AdsAll { reality = new AdConfig { video = 0 } }, total = 5, level = 0, extensions = new JObject() }, null);
        stage.Frames();
        var slot = (GameSlotView)controller.mView!;
        // References are painted alone, each in a cell of the strip's width: the symbol takes 0.86
        // of the cell, with 0.07 above and below, and is centred across.
        var symbols = Enumerable.Range(1, 8).Select(symbol => Painted(new Vector2(SlotArt.Width, SlotArt.Cell), canvas =>
            Toy.Scaled(canvas, (SlotArt.Width - SlotArt.Cell * 0.86f) / 2, SlotArt.Cell * 0.07f, SlotArt.Cell * 0.86f, paint => SlotArt.Paint(paint, symbol)))).ToArray();
        for (var reel = 0; reel < 3; reel++)
        {
            // Strip assets are numbered from 1, the reels from 0.
            var sprite = Assets.Load<Sprite>(GameSlotView.StripPath + (reel + 1))!;
            var strip = Painted(sprite.Size, canvas => sprite.Picture.Paint(canvas, 1));
            var col = slot.cols[reel];
            for (var symbol = 1; symbol <= 8; symbol++)
            {
                // The value is set directly, without a spin, and the frame afterwards moves the
                // strip copies to match.
                col.Value = GameSlotView.colBegins[reel][symbol - 1];
                stage.Frames();
                // The copy of the strip over the line, and the row of its picture on the line.
                var at = Enumerable.Range(0, 3).Select(i => col.Node.Find("strip" + i)!.Rect!.AnchoredPosition.Y).Single(y => MathF.Abs(y) <= SlotArt.Cell * 4);
                // Half a strip is four cells, so a copy moved up by one cell has the row five
                // cells from its top on the line. The match below tries shifts from -18 to 18 rows
                // in steps of two.
                var line = (int)MathF.Round(SlotArt.Cell * 4 + at);
                // The symbol that best fits the cell on the line, allowing the small offset of a resting reel.
                var shown = Enumerable.Range(1, 8).MinBy(other => Enumerable.Range(-9, 19).Min(shift => Apart(strip, line + 2 * shift, symbols[other - 1])));
                Assert.True(symbol == shown, $"reel {reel + 1} at rest on {symbol} shows {shown}");
            }
        }
    }

    /// <summary>A picture's pixels, row by row.</summary>
    static (SkiaSharp.SKColor[] pixels, int width, int height) Painted(Vector2 size, Action<SkiaSharp.SKCanvas> paint)
    {
        // Fractions of a pixel in the size are dropped.
        using var bitmap = new SkiaSharp.SKBitmap((int)size.X, (int)size.Y);
        // The canvas is disposed before the pixels are read, so the drawing is finished by then.
        using (var canvas = new SkiaSharp.SKCanvas(bitmap))
        {
            // Starts from full transparency, so that alpha shows what was painted and what was
            // not.
            canvas.Clear();
            paint(canvas);
        }
        return (bitmap.Pixels, bitmap.Width, bitmap.Height);
    }

    /// <summary>How far the strip's cell centred on row <paramref name="line"/> is from a symbol painted alone.</summary>
    static long Apart((SkiaSharp.SKColor[] pixels, int width, int height) strip, int line, (SkiaSharp.SKColor[] pixels, int width, int height) symbol)
    {
        // Adds up the differences of all four channels at every second pixel in both directions;
        // zero means equal at each sample. The strip must be at least as wide as the symbol, as
        // both are read at the same x.
        var apart = 0L;
        for (var y = 0; y < symbol.height; y += 2)
        {
            var row = line - symbol.height / 2 + y;
            for (var x = 0; x < symbol.width; x += 2)
            {
                // Cells at the ends of the strip, and shifts beyond them, reach rows that do not
                // exist. These count as transparent instead of reading outside the array.
                var a = row >= 0 && row < strip.height ? strip.pixels[row * strip.width + x] : SkiaSharp.SKColors.Transparent;
                var b = symbol.pixels[y * symbol.width + x];
                apart += Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) + Math.Abs(a.Alpha - b.Alpha);
            }
        }
        return apart;
    }

    /// <summary>A scratch game dealt and shown.</summary>
    static ScratchGameView Dealt(Stage stage)
    {
        // The frame after Show lets the layout happen, so callers can read positions and sprites
        // at once.
        var controller = Global.Inst.GetController<ScratchGameController>()!;
        controller.Show(Source("scratch", false), Card(), null);
        stage.Frames();
        return controller.mView!;
    }

    /// <summary>
    /// Works in two steps: the scene shows where each cell lies beneath its cover, then every
    /// theme's cover is painted and must be opaque at those places.
    /// </summary>
    [Fact]
    public void Every_cell_of_both_cards_lies_under_a_cover_that_hides_it_in_every_theme()
    {
        using var stage = Offline();
        var view = Dealt(stage);
        var cells = new List<(Vector2 low, Vector2 high)>();
        foreach (var card in new[] { view.rewards!, view.rewards1! })
        {
            var cover = Bounds(card.Find("cover")!);
            for (var i = 0; i < 9; i++)
            {
                var cell = Bounds(card.Find($"item_{i}")!);
                // Touching the cover's edge is allowed, but reaching past it on any side is not.
                Assert.True(cell.low.X >= cover.low.X && cell.low.Y >= cover.low.Y && cell.high.X <= cover.high.X && cell.high.Y <= cover.high.Y, $"{card.Name} item_{i}");
                // Where the cell lies on the cover's picture, from its upper left.
                var size = cover.high - cover.low;
                // Scales from scene to picture and turns the vertical axis over, since picture
                // rows count downwards. Under a cover from 0 to 300, a cell from 200 to 280 spans
                // 20/300 to 100/300 of the picture's height.
                cells.Add((new Vector2(cell.low.X - cover.low.X, cover.high.Y - cell.high.Y) / size * ScratchArt.CoverSize,
                    new Vector2(cell.high.X - cover.low.X, cover.high.Y - cell.low.Y) / size * ScratchArt.CoverSize));
            }
        }
        foreach (var theme in Enum.GetValues<ScratchGameView.Cover>())
        {
            var foil = ScratchArt.Cover((int)theme);
            // The cover is painted once per theme and all the cells of both cards are sampled from
            // it, at every third pixel each way.
            var (pixels, width, _) = Painted(foil.Size, canvas => foil.Picture.Paint(canvas, 1));
            foreach (var (low, high) in cells)
                for (var y = (int)MathF.Ceiling(low.Y); y < (int)high.Y; y += 3)
                    for (var x = (int)MathF.Ceiling(low.X); x < (int)high.X; x += 3)
                        Assert.True(pixels[y * width + x].Alpha == 255, $"{theme} lets a cell show through at {x}, {y}");
        }
    }

    /// <summary>Every symbol the cover and the smeared reels paint faded, slot and scratch alike.</summary>
    public static TheoryData<string, int, int> FadedSymbols()
    {
        // Gives the slot's eight symbols and four for each scratch theme. The 0 in the slot rows
        // only fills the theme column, which the slot branch of the test does not read.
        var symbols = new TheoryData<string, int, int>();
        for (var symbol = 1; symbol <= 8; symbol++)
            symbols.Add("slot", 0, symbol);
        foreach (var theme in Enum.GetValues<ScratchGameView.Cover>())
            for (var symbol = 1; symbol <= 4; symbol++)
                symbols.Add("scratch", (int)theme, symbol);
        return symbols;
    }

    /// <summary>
    /// Compares Toy.Faded with a reference that paints the symbol opaque on a layer and fades the
    /// layer once. Fading each shape by itself would show the lower shapes through the upper ones.
    /// </summary>
    [Theory]
    [MemberData(nameof(FadedSymbols))]
    public void A_faded_symbol_is_the_symbol_seen_through_as_one_whole_and_nothing_of_it_is_cut(string game, int theme, int symbol)
    {
        // Both painters are brought to one shape here, so the comparison below is the same for the
        // two games.
        Action<SkiaSharp.SKCanvas> paint = game == "slot" ? canvas => SlotArt.Paint(canvas, symbol) : canvas => ScratchArt.Symbol(theme, symbol).Picture.Paint(canvas, 1);
        // Painted small near a corner of a larger canvas, scaled, as the cover's scatter and a strip's ghosts are.
        var size = new Vector2(240, 240);
        var faded = Painted(size, canvas =>
        {
            // The scale and the position, size and alpha used here are repeated for the reference.
            // They must stay equal in both, or the pictures differ for a reason other than fading.
            canvas.Scale(1.5f);
            Toy.Faded(canvas, 12, 20, 46, 70, paint);
        });
        var whole = Painted(size, canvas =>
        {
            canvas.Scale(1.5f);
            // The layer's alpha of 70 applies when Restore merges it, after all of the symbol's
            // parts have covered one another.
            using var layer = new SkiaSharp.SKPaint { Color = SkiaSharp.SKColors.White.WithAlpha(70) };
            canvas.SaveLayer(layer);
            Toy.Scaled(canvas, 12, 20, 46, paint);
            canvas.Restore();
        });
        // Two blank pictures would agree perfectly, so the reference must contain something.
        Assert.Contains(whole.pixels, pixel => pixel.Alpha > 0);
        // Where the layer lies on the canvas moves the last bits of a soft edge, and nothing more.
        var apart = whole.pixels.Zip(faded.pixels, (a, b) => Math.Max(Math.Max(Math.Abs(a.Red - b.Red), Math.Abs(a.Green - b.Green)),
            Math.Max(Math.Abs(a.Blue - b.Blue), Math.Abs(a.Alpha - b.Alpha)))).Max();
        // The figure is the largest difference in any one channel of any pixel, out of 255. A
        // clipped edge would exceed 8 even where the average stays small.
        Assert.True(apart <= 8, $"{game} {theme} {symbol} differs by {apart}");
    }

    /// <summary>A node's rectangle on screen: its lowest and highest corner.</summary>
    static (Vector2 low, Vector2 high) Bounds(Node node)
    {
        // Uses the world corners without the camera projection that Pointer.Screen applies. That
        // is enough here, because the boxes are compared only with one another.
        Span<Vector3> corners = stackalloc Vector3[4];
        node.Rect!.GetWorldCorners(corners);
        var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var corner in corners)
            (low, high) = (Vector2.Min(low, corner.XY()), Vector2.Max(high, corner.XY()));
        return (low, high);
    }

    /// <summary>
    /// Asks for the same sprite object, not merely an equal picture, which shows that the second
    /// card reuses the first one's.
    /// </summary>
    [Fact]
    public void Both_cards_of_a_scratch_game_are_printed_on_one_ticket_picture_painted_once()
    {
        using var stage = Offline();
        var view = Dealt(stage);
        var front = view.rewards!.GetComponent<Image>()!.Sprite;
        Assert.NotNull(front);
        Assert.Same(front, view.rewards1!.GetComponent<Image>()!.Sprite);
    }

    /// <summary>
    /// Nine cells are filled by three winning symbols and two each of three others: 3 + 2 + 2 + 2 =
    /// 9.
    /// </summary>
    [Fact]
    public void A_card_shows_three_winning_symbols_and_the_other_three_twice_each()
    {
        using var stage = Offline();
        var view = Dealt(stage);
        foreach (var card in new[] { view.rewards!, view.rewards1! })
        {
            // The last character of a sprite's name is its symbol number, and 1 is the winner.
            var names = Enumerable.Range(0, 9).Select(i => card.Find($"item_{i}/icon")!.GetComponent<Image>()!.Sprite!.Name[^1]).ToList();
            Assert.Equal(3, names.Count(n => n == '1'));
            foreach (var other in "234")
                Assert.Equal(2, names.Count(n => n == other));
            // An effect has a sequence exactly when it is enabled, so no switched-off cell keeps
            // an animation and no enabled one lacks it.
            Assert.All(Enumerable.Range(0, 9).Select(i => card.Find($"item_{i}/icon")!.GetComponent<ScratchEffect>()!),
                effect => Assert.Equal(effect.IsEnabled, effect.sequence is not null));
            // The winning symbols in their own colours, the others drawn grey through the grey material rather than tinted.
            foreach (var image in Enumerable.Range(0, 9).Select(i => card.Find($"item_{i}/icon")!.GetComponent<Image>()!))
            {
                Assert.Equal(Color.White, image.Color);
                Assert.Same(image.Sprite!.Name.EndsWith('1') ? null : view.imgGrayMaterial, image.Material);
            }
        }
        Assert.Same(Assets.Load<Material>(ScratchGameView.GreyPath), view.imgGrayMaterial);
        // Zero saturation is what turns the losing symbols grey while their image colour stays
        // white.
        Assert.Equal(0, view.imgGrayMaterial!.GetFloat("_Saturation"));
        Assert.Equal("250K", view.rewardcontent!.Content);
        Assert.Equal("5", view.cardLeft!.Content);
        Assert.False(view.lockpage!.ActiveSelf);
        Assert.True(view.Card!.IsEnabled);
    }

    /// <summary>
    /// The count comes from eachLevelMax in the sub-action, and from 1 when that is absent or
    /// unreadable. The deal has 50 plays with 20 used, so a count taken from them would show 30 and
    /// fail.
    /// </summary>
    [Theory]
    [InlineData("""{"eachLevelMax":3}""", "3")]
    [InlineData("not json", "1")]
    [InlineData(null, "1")]
    public void A_dealt_card_counts_by_the_question_cell_and_shows_its_close_button_after_three_seconds(string? subAction, string left)
    {
        using var stage = Offline();
        var controller = Global.Inst.GetController<ScratchGameController>()!;
        controller.Show(Source("scratch", true), Card(total: 50, level: 20, subAction: subAction), null);
        stage.Frames();
        var view = controller.mView!;
        Assert.Equal(left, view.cardLeft!.Content);
        // The button must be hidden at first. The check after 3.1 seconds lies just past the
        // delay.
        Assert.False(view.btnClose!.Node.ActiveSelf);
        stage.Seconds(3.1f);
        Assert.True(view.btnClose.Node.ActiveSelf);
        // A later layout without a count keeps the one in force.
        view.Show(Card(subAction: null), view.mViewImp, view.dataSource!);
        // The second layout carries no sub-action and another total, yet the number must not fall
        // back to 1 or change to 5.
        Assert.Equal(left, view.cardLeft.Content);
    }

    /// <summary>
    /// With 3 of 3 plays used nothing is left to unlock, so the button is shown but does not
    /// respond. Closing is then the only way on.
    /// </summary>
    [Fact]
    public void A_used_up_card_is_locked_behind_an_inert_unlock_button_and_close_still_ends_it()
    {
        using var stage = Offline();
        var heard = new Heard();
        var controller = Global.Inst.GetController<ScratchGameController>()!;
        controller.Show(Source("scratch", false), Card(total: 3, level: 3), heard);
        stage.Frames();
        var view = controller.mView!;
        Assert.True(view.lockpage!.ActiveInScene);
        Assert.False(view.btnunlock!.Interactable);
        Assert.Equal("0", view.cardLeft!.Content);
        Pointer.Click(stage, view.btnClose!.Node);
        // The caller hears the close at once, while the controller and the view are checked a
        // frame later.
        Assert.Equal("destroy:UserClose", heard.Calls[^1]);
        stage.Frames();
        Assert.False(controller.IsOpen);
        Assert.True(view.IsGone);
    }

    /// <summary>
    /// Covers an empty entry, a number where an object belongs, and no entry at all. Each must end
    /// in a reported failure with the window still closable, not in an exception.
    /// </summary>
    [Theory]
    [InlineData("""{"scratch":{}}""")]
    [InlineData("""{"scratch":7}""")]
    [InlineData("""{}""")]
    public void A_card_without_a_prize_reports_a_failure_and_keeps_its_way_out(string extensions)
    {
        using var stage = Offline();
        var heard = new Heard();
        var controller = Global.Inst.GetController<ScratchGameController>()!;
        controller.Show(Source("scratch", false), Card(extensions: JObject.Parse(extensions)), heard);
        stage.Frames();
        Assert.Contains("failed:Unknown", heard.Calls);
        Assert.True(controller.mView!.btnClose!.Node.ActiveInScene);
    }

    /// <summary>The facade's way into the scratch card and the slot: each refusal reaches the caller and is tracked with its reason.</summary>
    [Theory]
    [InlineData("scratch", "login", "failed:NotInitialized", "0", "SDK未初始化")]
    [InlineData("scratch", "entrance", "failed:ServerNo", "0", "不是激励用户或者强制隐藏")]
    [InlineData("scratch", "refused", "failed:NetError", "0", "Refused.")]
    [InlineData("scratch", "missing", "failed:NetError", "0", "ok")]
    [InlineData("scratch", "", "show", "1", null)]
    [InlineData("slot", "login", "failed:NotInitialized", "0", "SDK未初始化")]
    [InlineData("slot", "entrance", "failed:ServerNo", "0", "不是激励用户或强制隐藏")]
    [InlineData("slot", "refused", "failed:ServerNo", "0", "Refused.")]
    [InlineData("slot", "missing", "failed:ServerNo", "0", "ok")]
    [InlineData("slot", "", "show", "1", null)]
    public void The_facades_scratch_card_and_slot_say_why_they_refuse(string game, string fault, string heardLast, string result, string? reason)
    {
        using var run = new BoxStage();
        // Faults are planted after the stage is built and before Show, so the stage starts
        // normally and only the opening meets them.
        if (fault == "login")
            LoginUserInfo.SDKState = SDKState.Initing;
        if (fault == "entrance")
            ZVEntrance.Available()[game == "scratch" ? ZVEntrance.EntranceType.Scratcher : ZVEntrance.EntranceType.Slot] = false;
        // Aims the server's fault at the begin request, the one that opening a game depends on.
        if (fault is "refused" or "missing")
            (run.Server.Route, run.Server.Fault) = ("/game/event/begin", fault);
        // Recording starts before Show, so that the touch-off event is not missed.
        var tracked = Services.ServiceStage.Tracked();
        var heard = new Heard();
        if (game == "scratch")
            ZVSDK.Scratch.Show(heard);
        else
            ZVSDK.Slot.Show(heard);
        // Any call ends the wait, so a refusal and a success are both caught by the same line.
        run.Stage.Until(() => heard.Calls.Count > 0);
        Assert.Equal(heardLast, heard.Calls[^1]);
        // There must be exactly one touch-off entry, whether the game opened or not. Its name
        // differs between the two games.
        var touchOff = Assert.Single(tracked, entry => entry.name == (game == "scratch" ? "scratcher_touchoff" : "luckySlots_touchoff"));
        Assert.Equal(result, touchOff.map!["result"]);
        Assert.Equal(reason, touchOff.map.GetValueOrDefault("reason"));
        var open = game == "scratch" ? Global.Inst.GetController<ScratchGameController>()!.IsOpen : Global.Inst.GetController<GameSlotController>()!.IsOpen;
        // Only the case without a fault may leave the window open.
        Assert.Equal(fault.Length == 0, open);
    }

    /// <summary>An end of a game the facade opened counts that game's own family and one more play; a refused end counts neither.</summary>
    [Theory]
    [InlineData("scratch", "scratch_")]
    [InlineData("slot", "slot_")]
    public void An_end_of_the_facades_scratch_card_or_slot_counts_its_own_game_and_a_refused_one_counts_nothing(string game, string counter)
    {
        // Calls the controller's end method directly, without rubbing or spinning, first with a
        // refusing server and then with a willing one.
        using var run = new BoxStage();
        var heard = new Heard();
        var counted = new List<string?>();
        GameEventManager.AddEvent(eventType.Statistics, args => counted.Add(args.FirstOrDefault()?.ToString()));
        // Both games' end methods and play counts are put behind the same two delegates, so the
        // steps below need no branches.
        Action<Action<Adv>?, Action<ExcitationRewardRes?>?> end;
        Func<int> level;
        if (game == "scratch")
        {
            ZVSDK.Scratch.Show(heard);
            end = Global.Inst.GetController<ScratchGameController>()!.ScratchComlete;
            level = () => ScratchGameModel.level;
        }
        else
        {
            ZVSDK.Slot.Show(heard);
            end = Global.Inst.GetController<GameSlotController>()!.SendGameEnd;
            level = () => GameSlotModel.level;
        }
        run.Stage.Until(() => heard.Calls.Contains("show"));
        // Read once the game has opened, so that nothing done by the opening is taken for the
        // end's effect.
        var before = level();

        run.Server.Fault = "refused";
        var failures = 0;
        // Waiting for the failure callback makes sure that the refusal has been handled before the
        // counts are read.
        end(null, _ => failures++);
        run.Stage.Until(() => failures > 0);
        Assert.Empty(counted);
        Assert.Equal(before, level());

        run.Server.Fault = null;
        var ends = new List<Adv>();
        end(ends.Add, null);
        run.Stage.Until(() => ends.Count > 0);
        // The list has been collecting since before the game opened. Exactly one entry therefore
        // shows both that the refusal added none and that the success added one.
        Assert.Equal([counter], counted);
        Assert.Equal(before + 1, level());
    }

    /// <summary>
    /// The game is opened under the code "multiple", so removing it by its own name must do nothing
    /// and removing it through the question cell must close it.
    /// </summary>
    [Theory]
    [InlineData("scratch")]
    [InlineData("slot")]
    public void Remove_closes_only_a_game_opened_under_its_code_and_tells_the_caller(string game)
    {
        using var stage = Offline();
        var heard = new Heard();
        // Binds the method of one controller, so the same calls serve both games.
        Action<string> remove = game == "scratch" ? Global.Inst.GetController<ScratchGameController>()!.Remove : Global.Inst.GetController<GameSlotController>()!.Remove;
        // Never opened: nothing happens.
        remove("multiple");
        if (game == "scratch")
            Global.Inst.GetController<ScratchGameController>()!.Show(Source("multiple", true), Card(), heard);
        else
            Global.Inst.GetController<GameSlotController>()!.Show(Source("multiple", true), Card(), heard);
        stage.Frames();
        remove(game);
        Assert.DoesNotContain(heard.Calls, call => call.StartsWith("destroy", StringComparison.Ordinal));
        ZVSDK.Multiple.Remove();
        stage.Frames();
        // A removal by the program is reported with another reason than a close by the player.
        Assert.Equal("destroy:DeveloperClose", heard.Calls[^1]);
        Assert.False(game == "scratch" ? Global.Inst.GetController<ScratchGameController>()!.IsOpen : Global.Inst.GetController<GameSlotController>()!.IsOpen);
    }

    /// <summary>
    /// Runs with a free round and with a video round, as both must lead to the popup in the same
    /// way.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_card_hands_its_prize_to_the_settle_popup_as_soon_as_the_reply_comes(int video)
    {
        using var run = new BoxStage();
        run.Deal("blueblue__card", video);
        ZVSDK.Multiple.Show(new Heard());
        // Looks the view up anew at each call, because it does not exist until some frames after
        // Show.
        CardGameView? Card() => Global.Inst.GetController<CardGameController>()?.mBaseView as CardGameView;
        run.Stage.Until(() => Card() is not null);
        run.Stage.Seconds(0.6f);
        run.Tap(Card()!.mOpenBtn!.Node);
        if (video == 1)
            run.Ads.Watch();
        // The clock holds while the end request is out: the popup comes in the frames the reply lands in, with no reveal first.
        var asked = run.Stage.Clock.Elapsed;
        run.Stage.Until(() => run.Settle is { IsGone: false });
        // The limit is 0.1 seconds of the stage's clock, about six frames at 60 a second, which
        // leaves no room for a reveal before the popup.
        Assert.InRange(run.Stage.Clock.Elapsed - asked, 0, 0.1);
    }
}

/// <summary>The practice-server stage with the end request scripted.</summary>
sealed class BoxStageScripted : IDisposable
{
    /// <summary>
    /// Owns the stage and is what Dispose releases.
    /// </summary>
    public readonly BoxStage Box;
    public readonly ScriptedEnd Script;

    public BoxStageScripted()
    {
        // The old entries have to go before the stage is built, so that the slot and the scratch
        // card start without views from an earlier test.
        ScratchGames.Register();
        SlotGames.Register();
        foreach (var name in new[] { nameof(ScratchGameController), nameof(GameSlotController) })
            Global.Inst.controllDic.Remove(name);
        Box = new BoxStage();
        // Wraps the handler the stage has already installed and then takes its place, so
        // everything but a scripted end still reaches the practice server. The stage must
        // therefore exist first.
        Script = new ScriptedEnd(Box.Stage.World.Services.Web);
        Box.Stage.World.Services.Web = Script;
    }

    public Stage Stage => Box.Stage;

    public void Dispose() => Box.Dispose();
}
