using CobbleRoll.Game;
using CobbleRoll.Look;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Game.Board;
using SkiaSharp;

namespace CobbleRoll.Tests.Game.Screens;

/// <summary>The dice button, its lock, the refill tick and the turn endings the main screen and the reward listener own.</summary>
public sealed class MainScreenTests
{
    [Fact]
    public void A_second_press_while_the_die_tumbles_is_refused_even_when_the_lock_was_cleared()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var game = Play.Screen(session)!;
        Assert.Null(session.Click("DiceButton"));
        // Anything may clear the lock meanwhile (a refused scene request does, before the login has answered).
        game.isDiceLock = false;
        session.Wait(0.5f);
        Assert.Null(session.Click("DiceButton"));
        session.Wait(4);
        Play.WaitForBoard(session);
        Assert.Equal(99, PlayerData.I.DiceNum);
        Assert.Equal(4, Role.I!.brickIndex);
    }

    /// <summary>
    /// With no die left the dice button opens the shop, even while the piece moves, and the count shows its 0 in red; with dice
    /// it rolls only a piece that stands, under an open curtain.
    /// </summary>
    [Theory]
    [InlineData(0, false, false, true)]
    [InlineData(1, true, false, true)] // the last die is spent by the roll under way
    [InlineData(3, true, false, false)]
    [InlineData(3, false, true, false)]
    public void A_press_of_the_dice_opens_the_shop_with_none_left_and_rolls_only_a_standing_piece_under_an_open_curtain(int dice, bool moving, bool curtain, bool shop)
    {
        using var folder = new Folder();
        BoardScreens.Register();
        using var session = Play.Start(folder.Path);
        var game = Play.Screen(session)!;
        PlayerData.I.DiceNum = dice;
        if (moving)
        {
            Assert.Null(session.Click("DiceButton"));
            session.Wait(1.6f);
            Assert.True(Role.I!.isMoveState);
            // Only the moving piece stands in the way of this press.
            game.isDiceLock = false;
        }
        if (curtain)
            game.mLeftCloud!.Node.SetActive(true);
        var left = PlayerData.I.DiceNum;
        Assert.Null(session.Click("DiceButton"));
        session.Wait(0.1f);
        Assert.Equal(shop, session.Find("Canvas/UI/UIShop")?.ActiveInScene == true);
        Assert.Equal(left == 0 ? "<color=red>0</color>/100" : $"{left}/100", game.mDiceTxt!.Content);
        Assert.False(game.isDiceLock);
        session.Wait(2);
        Assert.Equal(left, PlayerData.I.DiceNum);
    }

    /// <summary>The roll tumbles for a second and a half before its die is spent and the piece sets off.</summary>
    [Fact]
    public void The_die_is_spent_and_the_piece_leaves_when_the_roll_has_tumbled_for_a_second_and_a_half()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var game = Play.Screen(session)!;
        game.Roll(2);
        session.Wait(1.4f);
        Assert.Equal((100, false), (PlayerData.I.DiceNum, Role.I!.isMoveState || Role.I.IsStarting));
        session.Wait(0.2f);
        Assert.Equal((99, true), (PlayerData.I.DiceNum, Role.I.isMoveState || Role.I.IsStarting));
    }

    /// <summary>A coin change shows its new total from the first frame; cash counts up to its total over a second and a half.</summary>
    [Fact]
    public void A_coin_change_shows_its_total_at_once_and_cash_counts_up_to_its_total()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["diamondUn"] = 2_500, ["dollarUn"] = 300_000 });
        var game = Play.Screen(session)!;
        (PlayerData.I.Diamond, PlayerData.I.Dollar) = (1_000_000, 450_000);
        session.Wait(0.1f);
        Assert.Equal("1M", game.mCoinText!.Content);
        session.Wait(0.6f);
        Assert.DoesNotContain(game.mCashText!.Content, new[] { "300K", "450K" });
        session.Wait(1);
        Assert.Equal("450K", game.mCashText.Content);
    }

    /// <summary>The main screen opens without an empty toast over the board and without the mail button, which has no composer here.</summary>
    [Fact]
    public void The_main_screen_opens_with_no_toast_and_no_mail_button()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        Play.WaitForBoard(session);
        Assert.False(session.Find("Canvas/GameUtil/Toast")!.ActiveInScene);
        Assert.False(session.Find("Canvas/UI/UIGame/MailButton")!.ActiveInScene);
    }

    /// <summary>The side buttons of the main screen: each one's path, its caption and the icon of what it opens.</summary>
    static readonly (string Button, string Caption, string Icon)[] SideButtons =
    [
        ("SpinButton", "Spin", "wheel"),
        ("SignButton", "Daily", "gift"),
        ("AlbumButton", "Album", "house"),
        ("TimedButton", "Timed", "chest"),
        ("InviteButton", "Invite", "coins"),
        ("ShopButton", "Shop", "shop"),
        ("ZVMDGView/open_btn", "Gift", "gift"),
        ("ZVNWDView/open_btn", "Cash", "cash"),
    ];

    public static TheoryData<string, string> SideButtonCaptions => SideButtonsWith(side => side.Caption);

    public static TheoryData<string, string> SideButtonIcons => SideButtonsWith(side => side.Icon);

    static TheoryData<string, string> SideButtonsWith(Func<(string Button, string Caption, string Icon), string> what)
    {
        var rows = new TheoryData<string, string>();
        foreach (var side in SideButtons)
            rows.Add(side.Button, what(side));
        return rows;
    }

    /// <summary>Each side button reads its own caption.</summary>
    [Theory]
    [MemberData(nameof(SideButtonCaptions))]
    public void Each_side_button_reads_its_own_caption(string button, string caption)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        Assert.Equal(caption, session.Find($"Canvas/UI/UIGame/{button}/Caption")!.GetComponent<Text>()!.Content);
    }

    /// <summary>Each side button shows the picture of what it opens, one of the game's own icons, whatever it is captioned.</summary>
    [Theory]
    [MemberData(nameof(SideButtonIcons))]
    public void Each_side_button_shows_its_own_icon(string button, string icon)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var tile = session.Find($"Canvas/UI/UIGame/{button}")!;
        // The tile's one picture beside its caption and its count badge.
        var picture = tile.Children.Where(child => child.Name != "Badge").Select(child => child.GetComponent<Image>()).Single(image => image is not null)!;
        var meant = Icons.Get(icon);
        Assert.NotNull(meant);
        Assert.Equal(meant.Name, picture.Sprite?.Name.Split('@')[0]);
    }

    /// <summary>The die is hidden until thrown, and lands showing the number the piece then walks, turn after turn.</summary>
    [Fact]
    public void The_die_is_hidden_until_thrown_and_lands_on_the_face_of_the_cells_the_piece_walks()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["nextDiceTimeUn"] = 900 });
        // No die lies on the board before the first throw.
        Assert.False(DiceGame.I!.diceGO!.ActiveInScene);
        var face = DiceGame.I.diceGO.Find("Body")!.GetComponent<SpriteRenderer>()!;
        var walked = new List<(int Shown, int Walked)>();
        for (var turn = 0; turn < 4; turn++)
        {
            var from = Role.I!.brickIndex;
            Assert.Null(session.Click("DiceButton"));
            // The die has stopped tumbling and the piece has not set off yet.
            session.Wait(1.3f);
            var shown = Enumerable.Range(1, 6).Single(n => face.Sprite == Resources.Load<Sprite>($"Dice/Face{n}"));
            Play.WaitForBoard(session);
            walked.Add((shown, Role.I!.brickIndex - from));
        }
        Assert.All(walked, turn => Assert.Equal(turn.Shown, turn.Walked));
    }

    /// <summary>The counters show the stored coins and cash from the first frame and follow a change; the spin button's badge shows only while a key is kept.</summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_counters_show_the_stored_balances_at_once_and_the_key_badge_only_with_a_key(int keys, bool badge)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["keysI"] = keys, ["diamondUn"] = 2_500, ["dollarUn"] = 300_000 });
        var game = Play.Screen(session)!;
        Assert.Equal(("2.5K", "300K"), (game.mCoinText!.Content, game.mCashText!.Content));
        Assert.Equal(badge, session.Find("Canvas/UI/UIGame/SpinButton/Badge")!.ActiveSelf);
        Assert.Equal(keys.ToString(System.Globalization.CultureInfo.InvariantCulture),
            session.Find("Canvas/UI/UIGame/SpinButton/Badge/Keynum")!.GetComponent<Text>()!.Content);
        // A change of either balance reaches its counter once the count has run.
        (PlayerData.I.Diamond, PlayerData.I.Dollar) = (1_000_000, 450_000);
        session.Wait(2);
        Assert.Equal(("1M", "450K"), (game.mCoinText.Content, game.mCashText.Content));
    }

    [Fact]
    public void A_change_of_cash_floats_onto_the_counter_with_its_sign()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["dollarUn"] = 1_000_000 });
        var game = Play.Screen(session)!;
        PlayerData.I.AddDollar(300_000);
        session.Wait(0.1f);
        Assert.Equal("+300K", game.mDollarFloatText!.Content);
        PlayerData.I.AddDollar(-1_000_000);
        session.Wait(0.1f);
        Assert.Equal("-1M", game.mDollarFloatText.Content);
    }

    [Fact]
    public void Particle_sus_puts_the_latest_burst_on_its_target_and_stops_it()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var game = Play.Screen(session)!;
        var node = new Node("Burst");
        session.World.Add(node);
        var burst = node.AddComponent<ParticleSystem>();
        burst.SimulationSpace = SimulationSpace.World;
        burst.Play();
        burst.SetParticles([new Particle { Position = new Vector3(5, 0, 0), Lifetime = 9 }, new Particle { Position = new Vector3(0, 7, 0), Lifetime = 9 }], 2);
        game.ps = burst;
        game.pList = new Particle[2];
        game.perTarget = new Vector3(1, 2, 0);
        game.ParticleSus();
        Assert.Equal(2, game.arrCount);
        Assert.All(burst.Live.ToArray(), particle => Assert.Equal(new Vector3(1, 2, 0), particle.Position));
        Assert.False(burst.IsEmitting);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(2)]
    public void The_reward_flight_looks_like_the_balance_it_paid_and_flies_into_it(int rewardType)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var game = Play.Screen(session)!;
        var bar = UIArchivement.I!;
        var panel = game.mBalanceView!.GetComponent<ZVBalanceView>()!;
        var (material, target) = rewardType switch
        {
            0 => (bar.coinMaterial, panel.coinAmount!.Rect),
            8 => (bar.moneyMaterial, panel.moneyAmount!.Rect),
            _ => (bar.cashMaterial, game.mCashText!.Rect),
        };
        bar.TestPlayParticle(true, rewardType);
        var flight = bar.particleMove!.GetComponent<ParticleSystem>()!;
        Assert.NotNull(material!.Sprite());
        Assert.Same(material, flight.Material);
        Assert.Same(target, bar.particleMove.target);
        Assert.True(flight.IsPlaying);
    }

    [Fact]
    public void The_loading_indicator_takes_every_click_while_shown()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        GameUtil.I!.ShowLoading();
        GameUtil.I.ShowLoading();
        session.Frame();
        Assert.NotNull(session.Click("DiceButton"));
        session.Click(new Vector2(360, 1160));
        session.Wait(2);
        Assert.Equal(100, PlayerData.I.DiceNum);
        GameUtil.I.HideLoading();
        Play.Roll(session);
        Assert.Equal(99, PlayerData.I.DiceNum);
    }

    /// <summary>A toast stays 0.8 s from its own show: a second one within that time takes its place and starts the time again.</summary>
    [Fact]
    public void A_toast_shows_for_its_own_time_and_a_second_one_takes_the_place_of_the_first()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var util = GameUtil.I!;
        util.ShowToast("first");
        session.Wait(0.5f);
        util.ShowToast("second");
        Assert.Equal("second", util.toastText!.Content);
        session.Wait(0.7f);
        Assert.True(util.toast!.ActiveSelf);
        session.Wait(0.2f);
        Assert.False(util.toast.ActiveSelf);
    }

    /// <summary>A delayed call runs once, after its own time, and never in the frame that started it.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_delayed_call_runs_once_after_its_time_and_never_at_once(float duration)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var runs = 0;
        var host = Play.Screen(session)!;
        host.StartRoutine(GameUtil.I!.Delay(duration, () => runs++));
        Assert.Equal(0, runs);
        if (duration > 0)
        {
            session.Wait(duration - 0.05f);
            Assert.Equal(0, runs);
        }
        session.Wait(0.1f);
        Assert.Equal(1, runs);
        session.Wait(1);
        Assert.Equal(1, runs);
    }

    /// <summary>A roll of 0 or less (a fixed sequence may hold one) goes nowhere: the turn ends at once and takes no die.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_roll_that_goes_nowhere_ends_the_turn_and_keeps_the_die(int roll)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var game = Play.Screen(session)!;
        game.isDiceLock = true;
        game.Roll(roll);
        session.Wait(2);
        Assert.Equal((100, -1, false), (PlayerData.I.DiceNum, Role.I!.brickIndex, game.isDiceLock));
        Assert.True(game.CanRoll);
    }

    /// <summary>
    /// The board's clock runs the refill by itself: the countdown ticks down a second at a time, and once it runs out five dice
    /// come and the counter and the stored count show them, with a new fifteen minutes to go.
    /// </summary>
    [Fact]
    public void Dice_refill_on_the_running_clock_and_the_countdown_ticks()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["diceNumUn"] = 50, ["nextDiceTimeUn"] = 12 });
        var game = Play.Screen(session)!;
        var seen = new List<int> { PlayerData.I.NextDiceTime };
        for (var second = 0; second < 14; second++)
        {
            session.Wait(1);
            seen.Add(PlayerData.I.NextDiceTime);
        }
        Assert.Equal((55, "55/100"), (PlayerData.I.DiceNum, game.mDiceTxt!.Content));
        Assert.Equal(55, session.Services.Preferences.GetInt("diceNumUn"));
        // Each second takes one off, and the refill starts fifteen minutes anew once, from the moment it ran out.
        var steps = seen.Zip(seen.Skip(1), (was, now) => was - now).ToArray();
        Assert.True(seen[0] > 0 && steps.Count(step => step == 1) == steps.Length - 1 && seen.Contains(0) && seen.Contains(899), string.Join(",", seen));
        Assert.Equal($"{(PlayerData.I.NextDiceTime + 1) / 60}m {(PlayerData.I.NextDiceTime + 1) % 60}s", game.mDiceTimeTxt!.Content);
    }

    [Theory]
    [InlineData(98, 0, 100, 900)]
    [InlineData(120, 0, 120, 900)]
    [InlineData(50, 605, 50, 605)]
    [InlineData(50, 0, 55, 900)]
    [InlineData(50, -3, 55, 900)]
    public void The_refill_tick_adds_dice_up_to_the_cap_and_counts_down(int dice, int next, int diceAfter, int nextAfter)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["diceNumUn"] = dice, ["nextDiceTimeUn"] = next });
        var game = Play.Screen(session)!;
        PlayerData.I.DiceNum = dice;
        PlayerData.I.NextDiceTime = next;
        game.UpdateNextDice();
        Assert.Equal(diceAfter, PlayerData.I.DiceNum);
        // The text shows the countdown before this tick lowers it.
        Assert.Equal(nextAfter - 1, PlayerData.I.NextDiceTime);
        Assert.Equal($"{nextAfter / 60}m {nextAfter % 60}s", game.mDiceTimeTxt!.Content);
    }

    [Theory]
    [InlineData("3_5", 0, new[] { 3, 5, 3, 5 })]
    [InlineData("3_x_5", 1, new[] { -1, -1, -1 })]
    [InlineData("x_4", 0, new[] { -1, 4, -1, 4 })]
    [InlineData("2_6", 7, new[] { 2, 6, 2 })]
    public void Fixed_rolls_follow_the_saved_index_and_a_bad_entry_rolls_at_random(string sequence, int index, int[] rolls)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, waitForBoard: false);
        session.Frame();
        PlayerData.I.DiceIndex = index;
        foreach (var expected in rolls)
        {
            var roll = UIGame.NextRoll(sequence);
            if (expected < 0)
                Assert.InRange(roll, 1, 6);
            else
                Assert.Equal(expected, roll);
        }
    }

    [Theory]
    [InlineData(SceneType.TURNTABLE, DismissReason.DeveloperClose, 0)]
    [InlineData(SceneType.SCRATCHER, DismissReason.NetErr, 0)]
    [InlineData(SceneType.SLOT, DismissReason.UserClose, 2)]
    [InlineData(SceneType.AUTO, DismissReason.SettleComplete, 5)]
    [InlineData(SceneType.MULTIPLE, DismissReason.UserClose, 2)]
    [InlineData(SceneType.PASS, DismissReason.DeveloperClose, 10)]
    [InlineData(SceneType.TURNTABLE, DismissReason.UserClose, 5, true)] // closed after a settle that paid
    [InlineData(SceneType.SCRATCHER, DismissReason.UserClose, 2, false)] // after a settle that paid nothing
    [InlineData(SceneType.AUTO, DismissReason.UserClose, 2)]
    [InlineData(SceneType.AUTO, DismissReason.NetErr, 2)]
    [InlineData(SceneType.MULTIPLE, DismissReason.SettleComplete, 5)]
    [InlineData(SceneType.PASS, DismissReason.UserClose, 10)]
    public void A_closed_reward_scene_ends_the_turn_with_its_steps(SceneType scene, DismissReason reason, int steps, bool? paid = null)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var game = Play.Screen(session)!;
        game.isDiceLock = true;
        var view = new ViewImp(scene, 0);
        if (paid is { } won)
            view.OnSettleCompleted(won ? [new Balances()] : []);
        view.OnDestroy(reason);
        Assert.Equal(steps, PlayerData.I.ArchiveStep);
        Assert.False(game.isDiceLock);
    }

    /// <summary>
    /// A board scene that fails or closes ends the turn; a scene off the board (sign-in, gifts, bubbles, invite and the rest)
    /// neither ends it nor adds steps, however it ends.
    /// </summary>
    [Theory]
    [InlineData(SceneType.AUTO, true)]
    [InlineData(SceneType.PASS, true)]
    [InlineData(SceneType.TURNTABLE, true)]
    [InlineData(SceneType.SCRATCHER, true)]
    [InlineData(SceneType.MULTIPLE, true)]
    [InlineData(SceneType.SLOT, true)]
    [InlineData(SceneType.SIGNIN, false)]
    [InlineData(SceneType.FLOAT, false)]
    [InlineData(SceneType.OFFLINE, false)]
    [InlineData(SceneType.BUBBLE, false)]
    [InlineData(SceneType.POP_VIEWS, false)]
    [InlineData(SceneType.INVITE, false)]
    [InlineData(SceneType.OTHER, false)]
    public void Only_a_board_scene_that_fails_or_closes_ends_the_turn(SceneType scene, bool board)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var game = Play.Screen(session)!;
        game.isDiceLock = true;
        new ViewImp(scene, 0).OnFailed(ResultType.NetError);
        Assert.Equal(!board, game.isDiceLock);
        game.isDiceLock = true;
        new ViewImp(scene, 0).OnDestroy(DismissReason.UserClose);
        session.Wait(1);
        Assert.Equal(!board, game.isDiceLock);
        Assert.Equal(board, PlayerData.I.ArchiveStep > 0);
    }

    /// <summary>
    /// After the login, a board scene behind a closed entrance opens nothing, shows no loading and ends the turn; the floating
    /// scenes a roll asks for, and the scenes the game never opens by type, leave the turn to go on.
    /// </summary>
    [Theory]
    [InlineData(SceneType.AUTO, true)]
    [InlineData(SceneType.PASS, true)]
    [InlineData(SceneType.TURNTABLE, true)]
    [InlineData(SceneType.SCRATCHER, true)]
    [InlineData(SceneType.MULTIPLE, true)]
    [InlineData(SceneType.SLOT, true)]
    [InlineData(SceneType.FLOAT, false)]
    [InlineData(SceneType.BUBBLE, false)]
    [InlineData(SceneType.OFFLINE, false)]
    [InlineData(SceneType.POP_VIEWS, false)]
    [InlineData(SceneType.ScoreArchivement, false)]
    [InlineData(SceneType.OTHER, false)]
    public void After_the_login_a_board_scene_behind_a_closed_entrance_only_ends_the_turn(SceneType scene, bool ends)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var game = Play.Screen(session)!;
        (ZVSDKManager.I.initFinished, ZVSDKManager.I.dictRWUser) = (true, []);
        game.isDiceLock = true;
        ZVSDKManager.I.Show(scene, 0);
        Assert.Equal(!ends, game.isDiceLock);
        Assert.False(GameUtil.I!.loading!.ActiveSelf);
    }

    /// <summary>The level-pass scene's close points the way to the invite button only after the first level is passed.</summary>
    [Theory]
    [InlineData(SceneType.PASS, 2, true)]
    [InlineData(SceneType.PASS, 3, false)]
    [InlineData(SceneType.AUTO, 2, false)]
    public void The_first_level_pass_points_to_the_invite_button(SceneType scene, int level, bool pointed)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["levelNumUn"] = level });
        var game = Play.Screen(session)!;
        game.mBtnInvite!.Node.SetActive(true);
        new ViewImp(scene, 0).OnDestroy(DismissReason.DeveloperClose);
        Assert.Equal(pointed, GameUtil.I!.guideMask!.Node.ActiveSelf);
    }

    [Fact]
    public void A_settle_without_reward_ends_the_turn_at_once()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var game = Play.Screen(session)!;
        game.isDiceLock = true;
        new ViewImp(SceneType.SCRATCHER, 0).OnSettleCompleted([]);
        Assert.False(game.isDiceLock);
    }

    [Fact]
    public void A_hidden_achievement_bar_that_reaches_a_box_still_ends_the_turn()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["archiveStepI"] = 24 });
        var game = Play.Screen(session)!;
        Assert.False(UIArchivement.I!.Node.ActiveInScene);
        game.isDiceLock = true;
        UIArchivement.I.Add(2);
        Assert.True(game.isDiceLock);
        session.Wait(3);
        Assert.False(game.isDiceLock);
        Assert.True(UIArchivement.I.stepsOpened[0]);
        Assert.Equal(26, PlayerData.I.ArchiveStep);
    }

    [Fact]
    public void Before_the_login_answers_every_reward_entrance_is_hidden_and_every_reward_scene_only_ends_the_turn()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var game = Play.Screen(session)!;
        foreach (var hidden in new[] { game.mBalanceView, game.mBtnCollect!.Node, game.mBtnSign!.Node, game.mBtnInvite!.Node, game.mBtnTimingReward!.Node, game.mBtnBuilding!.Node })
            Assert.False(hidden!.ActiveInScene, hidden.Path);
        foreach (var scene in Enum.GetValues<SceneType>())
        {
            game.isDiceLock = true;
            ZVSDKManager.I.Show(scene, 0);
            Assert.False(game.isDiceLock);
        }
        Assert.False(GameUtil.I!.loading!.ActiveSelf);
    }

    /// <summary>
    /// Once the login has answered, each reward entrance of the main screen shows by its own gate and by no other; the bar's
    /// last box shows cash only for a cash prize and only while the bar's gate is open; a finished check-in hides its button.
    /// </summary>
    [Fact]
    public void After_the_login_each_reward_entrance_follows_its_own_gate()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var game = Play.Screen(session)!;
        var manager = ZVSDKManager.I;
        var gated = new (ZVEntrance.EntranceType Gate, Node Shown)[]
        {
            (ZVEntrance.EntranceType.WithdrawMoney, game.mBalanceView!),
            (ZVEntrance.EntranceType.ScoreArchivement, UIArchivement.I!.Node),
            (ZVEntrance.EntranceType.Fragment, game.mBtnCollect!.Node),
            (ZVEntrance.EntranceType.SignIn, game.mBtnSign!.Node),
            (ZVEntrance.EntranceType.Invite, game.mBtnInvite!.Node),
        };
        manager.initFinished = true;
        foreach (var (gate, _) in gated)
        {
            manager.dictRWUser = new() { [gate] = true };
            game.InitSDKResult();
            foreach (var (other, shown) in gated)
                Assert.True(shown.ActiveSelf == (other == gate), $"{shown.Path} with only {gate} open");
            Assert.False(game.mBtnTimingReward!.Node.ActiveSelf || game.mBtnBuilding!.Node.ActiveSelf);
        }

        var last = UIArchivement.I.images[3]!;
        var box = last.Sprite;
        foreach (var (open, icon, cash) in new[] { (true, 1, true), (true, 0, false), (false, 1, false) })
        {
            manager.dictRWUser = new() { [ZVEntrance.EntranceType.ScoreArchivement] = open };
            game.InitArchive(new AchievementConfig { rewardIcon = icon });
            Assert.Equal(cash, last.Sprite != box);
            UIArchivement.I.RefreshUI(false);
        }

        manager.dictRWUser = new() { [ZVEntrance.EntranceType.SignIn] = true };
        game.InitSDKResult();
        game.SetSignComplete();
        Assert.False(game.mBtnSign.Node.ActiveSelf);
    }

    /// <summary>The balance panel shows its cash part by the cash cash-out's entrance and its coin part by the coin one's, by no other, and each part reads its own balance.</summary>
    [Fact]
    public void The_balance_panel_shows_each_part_by_its_own_entrance()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var panel = Play.Screen(session)!.mBalanceView!.GetComponent<ZVBalanceView>()!;
        ZVEntrance.EntranceType[] gates = [ZVEntrance.EntranceType.WithdrawMoney, ZVEntrance.EntranceType.WithdrawCoin, ZVEntrance.EntranceType.WithdrawMoneyCanEnter, ZVEntrance.EntranceType.WithdrawCoinCanEnter];
        var gate = ZVEntrance.Available();
        foreach (var open in gates)
        {
            foreach (var other in gates)
                gate[other] = other == open;
            panel.OnLoginSuccess();
            Assert.Equal((open == gates[0], open == gates[1]), (panel.moneyObj!.ActiveSelf, panel.coinObj!.ActiveSelf));
            // Each part's enter mark follows its own way in, and is a mark of that part.
            Assert.Equal((open == gates[2], open == gates[3]), (panel.moneyEnter!.ActiveSelf, panel.coinEnter!.ActiveSelf));
            Assert.Equal((panel.moneyObj, panel.coinObj), (panel.moneyEnter.Parent, panel.coinEnter.Parent));
        }
        // Each balance reads in its own part (the balances are the process's own: they are put back after).
        var kept = (LoginUserInfo.GetAccount(eCurrency.GOLD), LoginUserInfo.GetAccount(LoginUserInfo.currency));
        try
        {
            LoginUserInfo.SetAccount(eCurrency.GOLD, 2_500_000);
            LoginUserInfo.SetAccount(LoginUserInfo.currency, 75);
            panel.InitData();
            string? Read(Node? part) => part!.Find("Value")?.GetComponent<Text>()?.Content;
            Assert.Equal((GameUtils.NumberToUnit(2_500_000), GameUtils.NumberToUnit(75)), (Read(panel.coinObj), Read(panel.moneyObj)));
        }
        finally
        {
            LoginUserInfo.SetAccount(eCurrency.GOLD, kept.Item1);
            LoginUserInfo.SetAccount(LoginUserInfo.currency, kept.Item2);
        }
    }

    /// <summary>
    /// The remote switches as the configuration fetch answers them, one entry's text per '|': the timed reward's and the album's
    /// buttons show only for a switch at 1 or more, and the album's switch also decides whether a coin cell hands out pieces.
    /// </summary>
    [Theory]
    [InlineData(true, """[{"game":"Timing Reward","open":1},{"game":"Level Reward","open":0}]""", true, false)]
    [InlineData(true, """[{"game":"Timing Reward","open":0},{"game":"Level Reward","open":1}]""", false, true)]
    [InlineData(true, """[{"game":"Level Reward","open":2}]""", false, true)]
    [InlineData(true, """[{"game":"Level Reward","open":-1},{"game":"Album","open":1}]""", false, false)]
    [InlineData(true, """not a list|[{"game":"Level Reward","open":1}]""", false, true)]
    [InlineData(false, """[{"game":"Timing Reward","open":1},{"game":"Level Reward","open":1}]""", false, false)]
    public void The_remote_switches_show_the_timed_reward_and_the_album_only_when_open(bool fetched, string entries, bool timed, bool album)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var game = Play.Screen(session)!;
        game.OnSwitches(fetched, [.. entries.Split('|').Select(static text => new ZVRemoteConfig { id = "Reward_Switch", config = text })]);
        session.Wait(0.1f);
        Assert.Equal(timed, game.mBtnTimingReward!.Node.ActiveSelf);
        Assert.Equal(album, game.mBtnBuilding!.Node.ActiveSelf);
        Assert.Equal(album, game.levelSwitchOn);
    }

    /// <summary>
    /// The evening reward's button, once its switch is on, is there from the day of registering to the tenth day after it, and
    /// not on a day whose reward was claimed (the day of the year is kept).
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(10, 0, true)]
    [InlineData(11, 0, false)]
    [InlineData(3, 152, false)]
    [InlineData(3, 151, true)]
    public void The_timed_reward_is_offered_ten_days_after_registering_and_not_again_on_a_claimed_day(int registered, int claimedOn, bool shown)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["TimingReward"] = claimedOn });
        var game = Play.Screen(session)!;
        // The server's day, the first of June: the 152nd of the year.
        TimeUtil.SetServerTime("2026-06-01 10:00:00");
        try
        {
            (ZVSDKManager.I.initResult, ZVSDKManager.I.initFinished) = (new LoginBackData { register_days = registered }, true);
            game.OnSwitches(true, [new ZVRemoteConfig { id = "Reward_Switch", config = """[{"game":"Timing Reward","open":1}]""" }]);
            Assert.Equal(shown, game.mBtnTimingReward!.Node.ActiveSelf);
        }
        finally
        {
            TimeUtil.serverTimeStamp = 0;
        }
    }
}

/// <summary>What an idle board costs a frame.</summary>
public sealed class IdleFrameTests
{
    [Fact]
    public void An_idle_board_frame_allocates_nothing_between_countdown_ticks()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        session.Wait(3);
        var game = Play.Screen(session)!;
        // Just after a tick of the once-a-second countdown, the next half second is idle.
        var allocated = Allocation.Least(
            () =>
            {
                for (var i = 0; i < 20; i++)
                    session.World.Step(Session.FrameTime);
            },
            prepare: () =>
            {
                var next = PlayerData.I.NextDiceTime;
                for (var i = 0; i < 120 && PlayerData.I.NextDiceTime == next; i++)
                    session.Frame();
                for (var i = 0; i < 5; i++)
                    session.Frame();
            });
        Assert.Equal(0, allocated);
        Assert.NotNull(game);
    }
}

/// <summary>The guide mask lets a tap through only on its target.</summary>
public sealed class GuideMaskTests
{
    [Fact]
    public void The_mask_passes_taps_on_its_target_only_and_ignores_a_hidden_target()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var game = Play.Screen(session)!;
        var util = GameUtil.I!;
        util.ShowGuideMask(game.mBtnInvite!.Node);
        Assert.False(util.guideMask!.Node.ActiveSelf);

        util.ShowGuideMask(game.mBtnDice!.Node);
        session.Wait(1);
        Assert.True(util.guideMask.Node.ActiveSelf);
        Assert.NotNull(session.Click("ShopButton"));
        session.Click(new Vector2(360, 640));
        session.Wait(2);
        Assert.Equal(100, PlayerData.I.DiceNum);
        var box = session.DesignBox(session.ScreenBox(game.mBtnDice.Node)!.Value);
        session.Click(box.Center);
        session.Wait(2);
        Assert.Equal(99, PlayerData.I.DiceNum);
        util.HideGuideMask();
        Assert.False(util.guideMask.Node.ActiveSelf);
    }

    /// <summary>
    /// The hole opens past the farthest screen corner from its target, closes in on the target's half-diagonal with a 0.3 s
    /// critically damped ease, and opens again past the corners when it is aimed at another control.
    /// </summary>
    [Fact]
    public void The_hole_opens_past_the_screens_corners_and_closes_in_on_its_target()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var game = Play.Screen(session)!;
        var mask = GameUtil.I!.guideMask!;
        float Farthest(Vector2 c) => new[] { Vector2.Zero, new(session.Width, 0), new(0, session.Height), new(session.Width, session.Height) }
            .Max(corner => Vector2.Distance(corner, c));
        foreach (var button in new[] { game.mBtnDice!, game.mBtnShop! })
        {
            GameUtil.I.ShowGuideMask(button.Node);
            var box = session.ScreenBox(button.Node)!.Value;
            var start = mask.current;
            Assert.Equal((box.Max - box.Min).Length() / 2, mask.diameter, 0.5f);
            Assert.Equal(Farthest(box.Center), start, 1f);
            session.Wait(0.3f);
            // A critically damped ease has 3/e^2 of its way left after its smoothing time.
            Assert.Equal(3 / MathF.Exp(2), (mask.current - mask.diameter) / (start - mask.diameter), 0.04f);
            session.Wait(2);
            Assert.Equal(mask.diameter, mask.current, 0.5f);
            GameUtil.I.HideGuideMask();
        }
    }

    [Fact]
    public void The_hole_is_round_so_the_corners_of_the_square_round_the_control_stay_shaded()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path);
        var game = Play.Screen(session)!;
        var util = GameUtil.I!;
        util.ShowGuideMask(game.mBtnDice!.Node);
        session.Wait(2);
        var box = session.ScreenBox(game.mBtnDice.Node)!.Value;
        var radius = (box.Max - box.Min).Length() / 2;
        using var shown = session.Picture();
        util.HideGuideMask();
        session.Frame();
        using var plain = session.Picture();
        var dim = Palette.Dim;
        foreach (var (x, y, shaded) in new[] { (0f, 0f, false), (0.5f, 0.45f, false), (-0.55f, -0.4f, false), (0.96f, 0.96f, true),
            (-0.96f, 0.96f, true), (0.96f, -0.96f, true), (-0.96f, -0.96f, true) })
        {
            var at = box.Center + new Vector2(x, y) * radius;
            var (px, py) = ((int)at.X, shown.Height - 1 - (int)at.Y);
            SKColor seen = shown.GetPixel(px, py), under = plain.GetPixel(px, py);
            // Shaded: the overlay's colour over what lies under it; clear: what lies under it.
            float Expect(byte channel, float overlay) => shaded ? overlay * 255 * dim.A + channel * (1 - dim.A) : channel;
            var off = MathF.Max(MathF.Abs(seen.Red - Expect(under.Red, dim.R)), MathF.Max(MathF.Abs(seen.Green - Expect(under.Green, dim.G)),
                MathF.Abs(seen.Blue - Expect(under.Blue, dim.B))));
            Assert.True(off < 16, $"at ({x}, {y}) of the radius: {seen} over {under}, {(shaded ? "not shaded" : "not clear")}");
        }
    }
}
