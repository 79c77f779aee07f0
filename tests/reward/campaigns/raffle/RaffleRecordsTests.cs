/*
 * Checks the raffle's client pieces without the practice server: the participant count, the
 * countdown clock, the reading of server extensions and the recycling record list. Tests that need
 * a round's row make a Stage, register the raffle content, instantiate the row template and bind
 * data to it, then move the stage's time and read what the nodes show. The extension test only
 * parses JSON, and the record list test builds its own node tree by hand.
 */
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Reward.Campaigns.Raffle;

/// <summary>The raffle's arithmetic and its reading of the server's records, on their own.</summary>
public sealed class RaffleRecordsTests
{
    /// <summary>
    /// The arithmetic is called alone, with the seconds remaining as its input. With inteval 1 and
    /// npc 100 it gives 103 at 3540 seconds left and 200, twice npc, at zero; an npc of 0 gives 0
    /// even halfway through the hour.
    /// </summary>
    [Theory]
    [InlineData(1f, 100, 3540, 103)]
    [InlineData(1f, 100, 0, 200)]
    [InlineData(1f, 0, 1800, 0)]
    [InlineData(2f, 50, 3600, 101)]
    public void The_participant_count_grows_through_the_round(float inteval, int npc, int remaining, int expected) =>
        Assert.Equal(expected, RaffleBetItem.Participants(new RaffleBetItemData { inteval = inteval, npc = npc }, remaining));

    /// <summary>A round shows no participants for its first minute, then the count of the minute it is in, minute by minute.</summary>
    [Theory]
    [InlineData(58.5f, "0 Participated")]
    [InlineData(60.5f, "103 Participated")]
    [InlineData(118.5f, "103 Participated")]
    [InlineData(120.5f, "105 Participated")]
    public void A_round_shows_its_participants_from_its_second_minute(float seconds, string shown)
    {
        using var stage = new Stage();
        RaffleContent.Register();
        var row = stage.World.Add(Node.Instantiate(Resources.Load<Node>(RaffleBetWidget.ItemPath)!));
        row.GetOrAddComponent<RaffleBetItem>().Show(new RaffleBetItemData { id = 1, title = "Dice", icon = "", cost = 0.5f, inteval = 1, npc = 100, ttl = 3600 });
        // The cases stay at least half a second off the minute marks, so tick rounding does not
        // decide them. At 60.5 seconds about 3540 of the 3600 remain, for which the arithmetic
        // gives 103.
        stage.Seconds(seconds);
        Assert.Equal(shown, row.Find("betbg/joinnum")!.GetComponent<Text>()!.Content);
    }

    /// <summary>A clock set back while a round counts down does not lengthen the round: the countdown goes on from where it was.</summary>
    [Fact]
    public void A_clock_set_back_during_a_round_leaves_its_countdown_where_it_was()
    {
        using var stage = new Stage();
        RaffleContent.Register();
        var row = stage.World.Add(Node.Instantiate(Resources.Load<Node>(RaffleBetWidget.ItemPath)!));
        row.GetOrAddComponent<RaffleBetItem>().Show(new RaffleBetItemData { id = 1, title = "Dice", icon = "", cost = 0.5f, inteval = 1, npc = 100, ttl = 3600 });
        stage.Seconds(10.5f);
        // The hour is taken off after 10.5 seconds have been counted; a countdown worked out
        // afresh from the clock alone would jump up by about an hour here.
        stage.Clock.Advance(-3600);
        stage.Seconds(1);
        var shown = row.Find("betbg/leavetime")!.GetComponent<LeaveTimeTool>()!.Shown;
        // About 11.5 of 3600 seconds have run, so the clock should read near 005948, with a few
        // seconds allowed for ticks. Ordinal comparison follows time order because both strings
        // have six digits.
        Assert.True(string.CompareOrdinal(shown, "005945") >= 0 && string.CompareOrdinal(shown, "005950") <= 0, shown);
    }

    /// <summary>A row bound after the clock went back since its list arrived shows no more than its round's length.</summary>
    [Fact]
    public void A_row_bound_after_the_clock_went_back_starts_at_its_rounds_length()
    {
        using var stage = new Stage();
        RaffleContent.Register();
        var row = stage.World.Add(Node.Instantiate(Resources.Load<Node>(RaffleBetWidget.ItemPath)!));
        // An arrival one hour ahead of the clock makes the elapsed time negative: uncapped, 3600 +
        // 3600 seconds would show as 020000 instead of the round's 010000.
        var arrived = GameUtils.ConvertTimeToUtc(stage.World.Services.Clock.Now, 8).AddHours(1);
        row.GetOrAddComponent<RaffleBetItem>().Show(new RaffleBetItemData { id = 1, title = "Dice", icon = "", cost = 0.5f, inteval = 1, npc = 100, ttl = 3600 }, arrived);
        var clock = row.Find("betbg/leavetime")!.GetComponent<LeaveTimeTool>()!;
        Assert.Equal("010000", clock.Shown);
        stage.Seconds(2.5f);
        Assert.True(string.CompareOrdinal(clock.Shown, "005956") >= 0 && string.CompareOrdinal(clock.Shown, "010000") <= 0, clock.Shown);
    }

    /// <summary>
    /// 3723 seconds are 1 hour, 2 minutes and 3 seconds. 400,000 seconds are over 111 hours, more
    /// than two hour digits hold, so the clock stops at 995959; a negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(3723, "010203")]
    [InlineData(59, "000059")]
    [InlineData(0, "000000")]
    [InlineData(400_000, "995959")]
    [InlineData(-5, "000000")]
    public void The_countdown_shows_hours_minutes_and_seconds_within_its_six_digits(int seconds, string shown)
    {
        using var stage = new Stage();
        RaffleContent.Register();
        var row = stage.World.Add(Node.Instantiate(Resources.Load<Node>(RaffleBetWidget.ItemPath)!));
        var clock = row.Find("betbg/leavetime")!.GetOrAddComponent<LeaveTimeTool>();
        clock.UpdateTime(seconds, false);
        Assert.Equal(shown, clock.Shown);
        // Digit d is drawn with sprite 10 - d.
        Assert.Same(clock.mNumSps[10 - (shown[5] - '0')], clock.mSecond_1!.Sprite);
        // Ten digits use sprites 1 to 10, and the eleventh, sprite 0, stands for no digit.
        Assert.Equal(11, clock.mNumSps.Count);
    }

    [Fact]
    public void A_member_that_does_not_read_or_lacks_its_list_is_skipped()
    {
        var extensions = JObject.Parse("""
            {
              "raffle": {"raffles": [{"id": 1, "title": "Kite", "cost": "0.5", "ttl": 10}]},
              "broken": {"raffles": "not a list"},
              "empty": {"cost": 2},
              "text": "raffles"
            }
            """);
        var lottery = RaffleExtensions.Lottery(extensions);
        Assert.NotNull(lottery);
        // The cost arrives as the string "0.5" and must still read as a number.
        Assert.Equal(0.5f, lottery.raffles!.Single().cost);
        Assert.Null(RaffleExtensions.Lottery(extensions, "broken"));
        Assert.Null(RaffleExtensions.Lottery(null));
        // A member without a spins list gives null, not an object whose list is missing.
        Assert.Null(RaffleExtensions.Spin(JObject.Parse("""{"spin": {"cost": 1}}""")));
        // Member a has a list, but an empty one, so the search goes on and the result comes from
        // b.
        Assert.Equal("7", RaffleExtensions.Spin(JObject.Parse("""{"a": {"spins": []}, "b": {"cost": 1, "spins": [{"id": "7"}]}}"""))!.spins!.Single().id);
    }
}

/// <summary>The record list on a small hand-made panel: a long history keeps only a window of rows and rebinds them.</summary>
public sealed class RaffleRecordListTests
{
    [Fact]
    public void A_long_history_keeps_ten_rows_and_rebinds_them_as_it_scrolls()
    {
        using var stage = new Stage();
        // The widget finds its parts by node name, so the tree is complete, with the Item template
        // beside the scroll area, before the widget joins the world.
        var widget = Node.WithRect("RecordWidget");
        var panel = Node.WithRect("Panel");
        panel.SetParent(widget, false);
        var area = Node.WithRect("Scroll View");
        area.Rect!.SizeDelta = new Vector2(640, 680);
        area.SetParent(panel, false);
        area.AddComponent<ScrollView>();
        Node.WithRect("Content").SetParent(area, false);
        var item = Node.WithRect("Item");
        item.SetParent(panel, false);
        Node.WithRect("name").SetParent(item, false);
        item.Find("name")!.AddComponent<Text>();
        var list = widget.AddComponent<RaffleRecordWidget>();
        stage.World.Add(widget);

        list.Show([.. Enumerable.Range(0, 30).Select(i => new RecordData { title = "prize " + i })]);
        var content = area.GetChild(0);
        Assert.Equal(10, content.ChildCount);
        Assert.Equal("prize 0", content.Find("1/Row0/name")!.GetComponent<Text>()!.Content);
        // The content is sized for the whole history, 30 rows of 100, so the scroll range is right
        // although only ten cells exist.
        Assert.Equal(3000, content.Rect!.SizeDelta.Y);

        // Three rows up: the first cell now shows the eleventh ticket, below the tenth.
        content.Rect.AnchoredPosition = new Vector2(0, 3 * RaffleRecordWidget.RowHeight + 1);
        // Rebinding happens as frames run, not when the position is set. The extra unit above puts
        // the offset just past the third row's edge.
        stage.Frames(3);
        Assert.Equal("prize 10", content.Find("1/Row0/name")!.GetComponent<Text>()!.Content);
        Assert.Equal(-10 * RaffleRecordWidget.RowHeight, content.Find("1")!.Rect!.AnchoredPosition.Y);

        // A shorter history reuses the cells' rows and hides the rest.
        list.Show([new RecordData { title = "only" }]);
        Assert.Equal(10, content.ChildCount);
        Assert.Single(content.Children, cell => cell.ActiveSelf);
        Assert.Equal("only", content.Find("1/Row0/name")!.GetComponent<Text>()!.Content);
        // Binding again must reuse Row0; a second child would mean rows pile up with each Show.
        Assert.Equal(1, content.Find("1")!.ChildCount);
    }
}
