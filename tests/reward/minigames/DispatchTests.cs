/*
 * Checks how the question cell's scene answers a show, from the login's begin requests to the
 * removal of an open box. Most tests start from `Run`, then prepare the round cached under
 * "multiple", by its countdowns or its dealt games, and call `Show` with a `Heard` whose recorded
 * calls are compared. The countdowns must be set before that `Show`, which decides on them before
 * it returns. Scene, cached round, settings and entrances are reached through statics, so a test
 * that changes the configured codes or the login state puts them back itself.
 */
using CobbleRoll.Reward;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Reward.Minigames;

/// <summary>Notes the game of every begin request and passes it on.</summary>
sealed class Begun(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    /// <summary>
    /// Guarded by a lock on the list itself. A send may resume on another thread after an await, so
    /// a reader has to take the same lock.
    /// </summary>
    public readonly List<string> Games = [];

    /// <summary>
    /// Reading the body buffers it, so the inner handler can still send it. The name is noted
    /// before the request goes on, whatever the server then answers. Another path, a missing body
    /// or one that decrypts to null passes unnoted, and a body without a game is noted as an empty
    /// string.
    /// </summary>
    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        if (request.RequestUri!.AbsolutePath == "/game/event/begin" && request.Content is { } content
            && EncryUtil.DecrypData(await content.ReadAsStringAsync(cancellationToken)) is { } plain)
        {
            lock (Games)
                Games.Add((string?)JObject.Parse(plain)["game"] ?? "");
        }
        return await base.SendAsync(request, cancellationToken);
    }
}

/// <summary>The question cell's scene: what it refuses, its cool-down, the walk over the dealt games, and its removal.</summary>
public class DispatchTests
{
    static MultipleGameController Scene => Global.Inst.GetController<MultipleGameController>()!;

    /// <summary>
    /// The count runs on from earlier requests, so a test takes it before acting and compares the
    /// difference.
    /// </summary>
    static int Begins(BoxStage run) => run.Server.Count("/game/event/begin");

    /// <summary>A logged-in run with the new player's cash-out offer closed, as a player closes it first.</summary>
    static BoxStage Run()
    {
        var run = new BoxStage();
        Global.Inst.GetController<NWDStartController>()?.Close();
        run.Stage.Seconds(1);
        return run;
    }

    /// <summary>
    /// The exact joined string checks order and repeats as well: "multiple" is both the scene's own
    /// code and a configured one, and fetching it twice would give "multiple,multiple,multiple2".
    /// </summary>
    [Theory]
    [InlineData(true, "multiple,multiple2")]
    [InlineData(false, "")]
    public void The_login_fetches_the_scenes_round_and_once_each_other_configured_code_only_with_the_entrance_open(bool open, string asked)
    {
        using var run = Run();
        var settings = SDKConfigSetting.Instance;
        var codes = settings.multipleGameCodes;
        // Wrapped only after `Run` has finished, so begins sent while the run was set up are not
        // in the list.
        var begun = new Begun(run.Stage.World.Services.Web);
        run.Stage.World.Services.Web = begun;
        try
        {
            settings.multipleGameCodes = ["multiple", "multiple2"];
            ZVEntrance.Available()[ZVEntrance.EntranceType.Multiple] = open;
            LoginUserInfo.LoginABServerSuc();
            run.Stage.Seconds(1);
        }
        finally
        {
            settings.multipleGameCodes = codes;
        }
        // Begins of other games are dropped by the prefix, so they cannot disturb the comparison.
        lock (begun.Games)
            Assert.Equal(asked, string.Join(",", begun.Games.Where(game => game.StartsWith("multiple", StringComparison.Ordinal))));
    }

    /// <summary>
    /// Each row empties the cached round and then changes at most one further thing. Only an empty
    /// cache with no answer held, a login and an open entrance leads to a new begin.
    /// </summary>
    [Theory]
    [InlineData("not logged in", "failed:NotInitialized", false)]
    [InlineData("nothing cached and no scene left", "failed:ServerNo", false)]
    [InlineData("nothing cached", "failed:NetError", true)]
    [InlineData("entrance closed", "failed:ServerNo", false)]
    public void A_scene_without_its_round_refuses_and_asks_for_the_next_one_only_when_the_server_may_have_one(string state, string refusal, bool asks)
    {
        using var run = Run();
        MultipleGameModel.SaveAdv("multiple", null);
        Scene.mData = state == "nothing cached and no scene left" ? new ExcitationRewardRes { code = 5 } : null;
        var login = LoginUserInfo.SDKState;
        if (state == "not logged in")
            LoginUserInfo.SDKState = SDKState.Initing;
        var entrance = ZVEntrance.Available()[ZVEntrance.EntranceType.Multiple];
        if (state == "entrance closed")
            ZVEntrance.Available()[ZVEntrance.EntranceType.Multiple] = false;
        var begins = Begins(run);
        var heard = new Heard();
        Scene.Show(heard);
        // `Show` has already given its refusal here. Login and entrance go back before the first
        // assertion, so a failing one cannot leave them changed for later tests.
        LoginUserInfo.SDKState = login;
        ZVEntrance.Available()[ZVEntrance.EntranceType.Multiple] = entrance;
        Assert.Equal([refusal], heard.Calls);
        // Where a begin is expected, the wait ends once its round is cached. Elsewhere a second
        // passes, so that an unwanted begin has time to be counted.
        if (asks)
            run.Stage.Until(() => MultipleGameModel.GetAdv("multiple") is not null);
        else
            run.Stage.Seconds(1);
        Assert.Equal(asks ? begins + 1 : begins, Begins(run));
    }

    /// <summary>
    /// The first row whose name a dealt name starts with (the box's case-sensitively, the others in any case), with its four
    /// placements and the game's own window that blocks it beside the box, settle and offline ones.
    /// </summary>
    [Theory]
    [InlineData("blueblue__Auto", "auto_video,auto_double,auto_ins,auto_banner;")]
    [InlineData("blueblue__Autogame", "auto_video,auto_double,auto_ins,auto_banner;")]
    [InlineData("blueblue__autogame", null)]
    [InlineData("BlueBlue__PickOne_2", "pickone_video,pickone_double,pickone_ins,pickone_banner;PickOneGameView")]
    [InlineData("blueblue__CARD", "card_video,card_double,card_ins,card_banner;CardGameView")]
    [InlineData("ScRaTcH", "scratch_video,scratch_double,scratch_ins,scratch_banner;ScratchGameView")]
    [InlineData("slot9", "slot_video,slot_double,slot_ins,slot_banner;GameSlotView")]
    [InlineData("Roulette", "turntable_video,turntable_double,turntable_ins,truntable_banner;GameWheelView")]
    [InlineData("xscratch", null)]
    [InlineData("wheel", null)]
    public void Each_dealt_name_opens_the_first_game_whose_name_it_starts_with(string name, string? row)
    {
        using var stage = new CobbleRoll.Tests.Engine.Stage();
        BoxGames.Register();
        PickOneGames.Register();
        CardGames.Register();
        ScratchGames.Register();
        SlotGames.Register();
        WheelGames.Register();
        // The rows are searched in their own order and the first match wins, so the order decides
        // wherever two rows could match one name.
        var found = MultipleGameController.Rows.FirstOrDefault(candidate => candidate.Matches(name));
        var (video, doubled, ins, banner) = found?.Placements ?? default;
        // The expected text is the four placements, a semicolon and the blocking windows. The box
        // has no window of its own, so its text ends at the semicolon, and a name without a row
        // compares as null.
        Assert.Equal(row, found is null ? null : $"{video},{doubled},{ins},{banner};{string.Join(",", found.Blockers)}");
    }

    [Fact]
    public void The_first_game_waits_out_the_begin_countdown_and_a_later_one_the_play_countdown_from_the_last_close()
    {
        using var run = Run();
        // Long after the start, so that only a stamp taken at the close can hold a later game back.
        run.Stage.Seconds(40);
        run.Deal("scratch", video: 0);
        var adv = MultipleGameModel.GetAdv("multiple")!;
        (adv.begin_countdown, adv.play_countdown) = ("100000", "0");
        // Only the begin countdown can refuse here, as the play countdown is 0. The swapped values
        // below then let the first game open despite a play countdown of 100000.
        var early = new Heard();
        Scene.Show(early);
        Assert.Equal(["failed:TimeNotEnough"], early.Calls);

        (adv.begin_countdown, adv.play_countdown) = ("0", "100000");
        var first = new Heard();
        Scene.Show(first);
        Assert.Contains("show", first.Calls);
        var card = Global.Inst.GetController<ScratchGameController>()!.mView!;
        run.Stage.Seconds(3.2f);
        Assert.True(run.Press(card.btnClose!.Node), run.Covered);
        Assert.Equal("destroy:UserClose", first.Calls[^1]);
        // The close fetches the next round at once, and a show before it is in refuses with a network error.
        Assert.Null(MultipleGameModel.GetAdv("multiple"));
        run.Stage.Until(() => MultipleGameModel.GetAdv("multiple") is not null);
        // The close replaced the round, so the countdowns go on the new object. More than 40
        // seconds have passed since the start but hardly any since the close, so a countdown of 30
        // refuses only if it is measured from the close.
        var next = MultipleGameModel.GetAdv("multiple")!;
        (next.begin_countdown, next.play_countdown) = ("0", "30");
        var soon = new Heard();
        Scene.Show(soon);
        Assert.Equal(["failed:TimeNotEnough"], soon.Calls);

        run.Stage.Seconds(30.5f);
        Global.Inst.GetController<NWDStartController>()?.Close();
        var later = new Heard();
        Scene.Show(later);
        Assert.DoesNotContain("failed:TimeNotEnough", later.Calls);
        Assert.Contains("show", later.Calls);
    }

    /// <summary>
    /// With the begin countdown at 0, only the play countdown can refuse the second show, so it
    /// already applies while the first game is still open. The refused caller nevertheless replaces
    /// the first one as listener.
    /// </summary>
    [Fact]
    public void A_show_refused_while_a_dealt_game_is_open_takes_over_the_hearing_of_that_games_end()
    {
        using var run = Run();
        run.Deal("scratch", video: 0);
        var adv = MultipleGameModel.GetAdv("multiple")!;
        (adv.begin_countdown, adv.play_countdown) = ("0", "100000");
        var first = new Heard();
        Scene.Show(first);
        Assert.Contains("show", first.Calls);
        var second = new Heard();
        Scene.Show(second);
        Assert.Equal(["failed:TimeNotEnough"], second.Calls);

        var card = Global.Inst.GetController<ScratchGameController>()!.mView!;
        run.Stage.Seconds(3.2f);
        Assert.True(run.Press(card.btnClose!.Node), run.Covered);
        Assert.Equal("destroy:UserClose", second.Calls[^1]);
        Assert.DoesNotContain(first.Calls, call => call.StartsWith("destroy", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_dealt_games_open_in_turn_until_one_finds_its_window_taken_whatever_the_case_of_its_name()
    {
        using var run = Run();
        run.Deal("scratch", video: 0);
        var adv = MultipleGameModel.GetAdv("multiple")!;
        adv.begin_countdown = "0";
        var card = adv.extensions!["scratch"]!;
        // Keys of a `JObject` differ by case and keep their order, so the walk meets three
        // entries. "nothing" matches no row and is passed over without a call, "SCRATCH" opens,
        // and "Scratch" reaches the same row and finds its window open.
        adv.extensions = new JObject { ["nothing"] = new JObject(), ["SCRATCH"] = card.DeepClone(), ["Scratch"] = card.DeepClone() };
        var heard = new Heard();
        Scene.Show(heard);
        Assert.Equal(["show", "failed:UIAbstacle"], heard.Calls);
        Assert.True(Global.Inst.GetController<ScratchGameController>()!.IsOpen);
    }

    [Fact]
    public void Remove_closes_the_box_the_scene_opened_after_the_scene_told_its_caller_the_box_shows()
    {
        using var run = Run();
        run.Deal("blueblue__Auto", video: 0);
        MultipleGameModel.GetAdv("multiple")!.begin_countdown = "0";
        var heard = new Heard();
        Scene.Show(heard);
        // The box reports "open" itself before the scene's "show"; a scratch game gives only
        // "show".
        Assert.Equal(["open", "show"], heard.Calls);
        Assert.NotNull(run.Box);
        // The box's own removal reports nothing: whoever removes it knows.
        ZVSDK.Multiple.Remove();
        // No stage time passes after the removal, so the box has to be gone at once.
        Assert.Null(run.Box);
    }
}
