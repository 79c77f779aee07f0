using CobbleRoll.Game;

namespace CobbleRoll.Tests.Game.Board;

/// <summary>The offline credit and what a start does with damaged or foreign saves.</summary>
public sealed class StartupTests
{
    // The session's clock starts at 2026-06-01 10:00:00 in UTC.
    [Theory]
    [InlineData("2026-06-01 08:00:00", 50, 0, 90, 0)] // two hours: 8 refills of 5
    [InlineData("2026-06-01 06:50:00", 90, 0, 100, 0)] // 3 h 10 min: 60 dice, held to the cap
    [InlineData("2026-06-01 07:55:00", 50, 400, 90, 100)] // 2 h 5 min: 8 refills, and the 5 minutes off the countdown
    [InlineData("2026-06-01 08:00:00", 120, 300, 120, 300)] // bought past the cap: nothing added, nothing taken away
    [InlineData("2026-06-01 09:50:00", 100, 700, 100, 100)] // 10 minutes at the cap: only the countdown moves
    [InlineData("2026-06-01 09:50:00", 99, 300, 99, 0)] // 10 minutes: no refill, the countdown cannot go below 0
    [InlineData("2026-06-01 12:00:00", 50, 300, 50, 300)] // a leave time in the future counts as no absence
    [InlineData("yesterday", 50, 300, 50, 300)] // an unreadable leave time credits nothing
    public void The_dice_refilled_while_away_are_credited_once(string leftAt, int dice, int next, int diceAfter, int nextAfter)
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["offLineTimeUn"] = leftAt, ["diceNumUn"] = dice, ["nextDiceTimeUn"] = next },
            waitForBoard: false);
        session.Frame();
        Assert.Equal(diceAfter, PlayerData.I.DiceNum);
        Assert.Equal(nextAfter, PlayerData.I.NextDiceTime);
        Assert.Equal("", PlayerData.I.OffLineTime);
    }

    /// <summary>The loading bar fills at its speed and, once full, starts the reward layer once and moves the start-up on.</summary>
    [Fact]
    public void The_loading_bar_fills_at_its_speed_and_then_moves_the_start_on()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, waitForBoard: false);
        UILoad? load = null;
        for (var i = 0; i < 60 && (load = session.Find("Canvas/UI/UILoad")?.GetComponent<UILoad>()) is null; i++)
            session.Frame();
        var fill = load!.mFill!;
        var from = fill.FillAmount;
        session.Wait(0.5f);
        Assert.InRange(fill.FillAmount - from, 0.5f * load.speed - 0.05f, 0.5f * load.speed + 0.05f);
        Assert.True(load.isLoad);
        session.Wait(1 / load.speed);
        Assert.Equal((1f, false), (fill.FillAmount, load.isLoad));
        Assert.False(load.Node.ActiveSelf);
    }

    [Fact]
    public void A_minimised_window_that_is_closed_keeps_its_first_leave_time_and_credits_it_once()
    {
        using var folder = new Folder();
        using (var session = Play.Start(folder.Path, new Dictionary<string, object> { ["diceNumUn"] = 10, ["nextDiceTimeUn"] = 900 }))
        {
            session.Minimise();
            var left = PlayerData.I.OffLineTime;
            Assert.NotEqual("", left);
            session.Clock.Advance(60);
            session.Quit();
            Assert.Equal(left, PlayerData.I.OffLineTime);
        }
        using (var session = Play.Start(folder.Path, waitForBoard: false, now: new DateTime(2026, 6, 1, 11, 0, 30)))
        {
            session.Frame();
            // An hour away gives 4 refills of 5.
            Assert.Equal(30, PlayerData.I.DiceNum);
            session.World.SetFocus(false);
            session.World.SetFocus(true);
            Assert.Equal(30, PlayerData.I.DiceNum);
        }
    }

    [Fact]
    public void A_lap_count_left_past_the_levels_last_lap_by_a_cut_short_level_up_plays_the_last_lap_again()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["levelNumUn"] = 8, ["levelCircleUn"] = 3 });
        Assert.Equal((8, 2), (PlayerData.I.LevelNum, PlayerData.I.LevelCircle));
        Assert.DoesNotContain(session.Faults, line => line.Text.Contains("GetCircle", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_that_stored_no_leave_time_is_away_from_when_it_was_last_seen_and_is_credited_once()
    {
        // A crash or a kill stores no leave time; the running game noted the time at 08:00, two hours before this start.
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["lastSeenUn"] = "2026-06-01 08:00:00", ["diceNumUn"] = 50, ["nextDiceTimeUn"] = 0 },
            waitForBoard: false);
        session.Frame();
        Assert.Equal(90, PlayerData.I.DiceNum);
        // The start is noted at once, so a second crash soon after credits nothing again, and the note follows the clock.
        Assert.StartsWith("2026-06-01 10:00:0", PlayerData.I.LastSeen, StringComparison.Ordinal);
        session.Wait(35);
        Assert.StartsWith("2026-06-01 10:00:3", PlayerData.I.LastSeen, StringComparison.Ordinal);
    }

    [Fact]
    public void A_window_brought_back_after_an_hour_is_credited_at_once_and_notes_its_return()
    {
        using var folder = new Folder();
        using var session = Play.Start(folder.Path, new Dictionary<string, object> { ["diceNumUn"] = 10, ["nextDiceTimeUn"] = 900 });
        session.Minimise();
        session.Clock.Advance(3600);
        session.Restore();
        // An hour away gives 4 refills of 5; the return is noted, so a crash soon after credits the hour no second time.
        Assert.Equal((30, ""), (PlayerData.I.DiceNum, PlayerData.I.OffLineTime));
        Assert.StartsWith("2026-06-01 11:00:", PlayerData.I.LastSeen, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each value the game keeps lives under its own key: a save written before is read back from those keys, and a change is
    /// written under the same key at once. The building pieces are the block of the type byte 1 and little-endian integers,
    /// a claimed building's mark among them.
    /// </summary>
    [Fact]
    public void Every_kept_value_is_read_from_and_written_to_its_own_key()
    {
        var data = PlayerData.I;
        (string Key, int Stored, Func<int> Read, Action<int> Write)[] values =
        [
            ("levelNumUn", 3, () => data.LevelNum, value => data.LevelNum = value),
            ("countLevelNumUn", 5, () => data.CountLevelNum, value => data.CountLevelNum = value),
            ("diamondUn", 1234, () => data.Diamond, value => data.Diamond = value),
            ("dollarUn", 5678, () => data.Dollar, value => data.Dollar = value),
            ("isAudioUn", 0, () => data.IsAudio, value => data.IsAudio = value),
            ("isShakeUn", 0, () => data.IsShake, value => data.IsShake = value),
            ("diceNumUn", 42, () => data.DiceNum, value => data.DiceNum = value),
            ("levelCircleUn", 1, () => data.LevelCircle, value => data.LevelCircle = value),
            ("signCounterUn", 3, () => data.SignCounter, value => data.SignCounter = value),
            ("coinRewardUn", 7, () => data.CoinReward, value => data.CoinReward = value),
            ("dollarRewardUn", 11, () => data.DollarReward, value => data.DollarReward = value),
            ("diceIndexUn", 2, () => data.DiceIndex, value => data.DiceIndex = value),
            ("guideMaskedUn", 1, () => data.GuideMasked, value => data.GuideMasked = value),
            ("archiveStepI", 30, () => data.ArchiveStep, value => data.ArchiveStep = value),
            ("keysI", 4, () => data.Keys, value => data.Keys = value),
            ("circlesI", 6, () => data.Circles, value => data.Circles = value),
            (PlayerData.SpinCountKey, 2, () => data.SpinCount, value => data.SpinCount = value),
        ];
        int[] pieces = [1, 2, 3, 0, PlayerData.ClaimedMark, 0, 0, 0, 0, 0, 0, 3];
        var prefs = new Dictionary<string, object>
        {
            ["nextDiceTimeUn"] = 600,
            ["signTimeUn"] = "2026-05-31 09:00:00",
            ["collectItemUn"] = "a_b_c",
            ["cashCacheF"] = 0.25,
            [PlayerData.BuildingsPiecesKey] = CobbleRoll.Tests.Playtest.GameRun.IntArray(pieces),
        };
        foreach (var (key, stored, _, _) in values)
            prefs[key] = stored;

        using var folder = new Folder();
        using (var session = Play.Start(folder.Path, prefs, waitForBoard: false))
        {
            session.Frame();
            Assert.Equal(values.Select(value => (value.Key, value.Stored)), values.Select(value => (value.Key, value.Read())));
            Assert.Equal(("2026-05-31 09:00:00", "b", 0.25f), (data.SignTime, data.GetCollectItem(1), data.CashCache));
            Assert.Equal(pieces, data.Buildings_Pieces);

            foreach (var (_, stored, _, write) in values)
                write(stored is 0 or 1 ? 1 - stored : stored + 10);
            data.SignTime = "2026-06-01 10:00:00";
            data.SetCollectItem(1, "x");
            data.CashCache = 1.5f;
            session.Services.Preferences.Flush();
            var written = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(folder.File(Preferences.FileName)));
            Assert.Equal(values.Select(value => (value.Key, value.Read())), values.Select(value => (value.Key, (int)written[value.Key]!)));
            Assert.Equal(("2026-06-01 10:00:00", "a_x_c", 1.5f), ((string)written["signTimeUn"]!, (string)written["collectItemUn"]!, (float)written["cashCacheF"]!));
        }
    }

    /// <summary>
    /// A first start holds level 1, a hundred dice and both switches on, and nothing else; the empty building array is written
    /// as twelve zeros at once, and a stored one of eleven entries is replaced by it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("AQEAAAACAAAAAwAAAAQAAAAFAAAABgAAAAcAAAAIAAAACQAAAAoAAAALAAAA")]
    public void A_first_start_holds_the_defaults_and_writes_twelve_empty_buildings(string? stored)
    {
        using var folder = new Folder();
        Assert.Equal(11, stored is null ? 11 : (Convert.FromBase64String(stored).Length - 1) / 4);
        using var session = Play.Start(folder.Path, stored is null ? null : new Dictionary<string, object> { [PlayerData.BuildingsPiecesKey] = stored }, waitForBoard: false);
        session.Frame();
        var data = PlayerData.I;
        Assert.Equal((1, 1, 100, 1, 1), (data.LevelNum, data.CountLevelNum, data.DiceNum, data.IsAudio, data.IsShake));
        Assert.All(new[] { data.Diamond, data.Dollar, data.LevelCircle, data.SignCounter, data.CoinReward, data.DollarReward, data.DiceIndex, data.GuideMasked, data.ArchiveStep, data.Keys, data.Circles, data.SpinCount }, value => Assert.Equal(0, value));
        Assert.Equal(("", 0f), (data.SignTime, data.CashCache));
        Assert.Equal(new int[12], data.Buildings_Pieces);
        // Type byte 1 and twelve 4-byte zeros: 49 bytes, 68 characters.
        Assert.Equal(Convert.ToBase64String([1, .. new byte[48]]), session.Services.Preferences.GetString(PlayerData.BuildingsPiecesKey));
    }

    [Theory]
    [InlineData("levelJson.json", "{\"brickList\":[{\"type\":")]
    [InlineData("levelJson.json", "[1,2,3]")]
    [InlineData("levelJson.json", "{\"brickList\":[{\"type\":42,\"isPack\":false,\"childIndex\":1}],\"playerIndex\":1,\"levelNum\":1,\"isSave\":true}")]
    [InlineData("levelJson.json", "{\"brickList\":[{\"type\":2,\"isPack\":false,\"childIndex\":99}],\"playerIndex\":1,\"levelNum\":1,\"isSave\":true}")]
    [InlineData("levelJson.json", "{\"brickList\":[{\"type\":6,\"isPack\":false,\"childIndex\":3}],\"playerIndex\":1,\"levelNum\":1,\"isSave\":true}")]
    [InlineData("levelJson.json", "{\"brickList\":[],\"playerIndex\":400,\"levelNum\":1,\"isSave\":true}")]
    [InlineData("collectItem.json", "{\"keyList\":\"no\"}")]
    [InlineData("collectItem.json", "\u0000\u0001garbage")]
    [InlineData("prefs.json", "{\"levelNumUn\":\"three\",\"BuildingsPieces\":\"@@not base64@@\",\"diceNumUn\":")]
    public void A_damaged_or_foreign_save_never_stops_a_start(string file, string content)
    {
        using var folder = new Folder();
        File.WriteAllText(folder.File(file), content);
        using var session = Play.Start(folder.Path);
        Assert.Equal(1, LevelLoad.I!.curLevelInfo!.id);
        Assert.Equal(-1, Role.I!.brickIndex);
        Assert.Equal(PlayerData.BuildingCount, PlayerData.I.Buildings_Pieces.Length);
        Assert.Empty(CollectSave.item.keyList!);
        Play.Roll(session);
        Assert.Equal(4, Role.I!.brickIndex);
    }

    /// <summary>
    /// A stored value that play never leaves (out of range, too large for the game, of the wrong type, or a turn note that no
    /// turn writes) is read as the nearest sane one with one line in the log, and the game goes on: GO moves the piece and the
    /// counters show what the player holds.
    /// </summary>
    [Theory]
    [InlineData("diceIndexUn", "-5", 0, "diceIndexUn")]
    [InlineData("diceIndexUn", "\"two\"", 0, "diceIndexUn")]
    [InlineData("diceIndexUn", "2.5", 0, "diceIndexUn")]
    [InlineData("diceNumUn", "-5", 0, "diceNumUn")]
    [InlineData("diceNumUn", "123456789012345678901234567890", PlayerData.MaxCount, "diceNumUn")]
    [InlineData("keysI", "2147483648", PlayerData.MaxCount, "keysI")]
    [InlineData("keysI", "-1", 0, "keysI")]
    [InlineData("dollarUn", "-300000", 0, "dollarUn")]
    [InlineData("dollarUn", "true", 0, "dollarUn")]
    [InlineData("isAudioUn", "2", 1, "isAudioUn")]
    [InlineData("levelNumUn", "0", 1, "levelNumUn")]
    [InlineData("levelNumUn", "77", 3, "Level 77")]
    [InlineData("circlesI", "-4", 0, "circlesI")]
    [InlineData("archiveStepI", "-50", 0, "archiveStepI")]
    [InlineData("nextDiceTimeUn", "999999999", 900, "next die")]
    [InlineData("BuildingsPieces", "\"AQEAAAD7////AgAAAAMAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA==\"", 0, "BuildingsPieces")]
    [InlineData("BuildingsPieces", "\"AQEAAAABAAAAAQAAAAEAAAABAAAAAQAAAAEAAAABAAAAAQAAAAEAAAABAAAAAQAAAAA=\"", 0, "Corrupt preference file for BuildingsPieces")] // twelve 1s and a stray byte
    [InlineData(TurnSave.Key, "\"{\\\"stage\\\":1,\\\"level\\\":1,\\\"from\\\":-1,\\\"diceIndex\\\":-5,\\\"price\\\":0,\\\"to\\\":0}\"", 0, "note of the last turn")]
    [InlineData(TurnSave.Key, "\"{\\\"stage\\\":2,\\\"level\\\":1,\\\"from\\\":-1,\\\"diceIndex\\\":0,\\\"price\\\":-2000000000,\\\"to\\\":0}\"", 0, "note of the last turn")]
    public void A_damaged_stored_value_is_held_to_a_sane_one_with_one_line_and_the_game_goes_on(string key, string json, int expected, string said)
    {
        using var folder = new Folder();
        // A refill a while off, so that the dice held are the ones stored.
        var prefs = new Newtonsoft.Json.Linq.JObject { ["dollarUn"] = 1000, ["nextDiceTimeUn"] = 600 };
        prefs[key] = Newtonsoft.Json.Linq.JToken.Parse(json);
        File.WriteAllText(folder.File(Preferences.FileName), prefs.ToString());
        using var log = new LogCapture();
        using var session = Play.Start(folder.Path);

        var data = PlayerData.I;
        var read = key switch
        {
            "diceIndexUn" or TurnSave.Key => data.DiceIndex,
            "diceNumUn" => data.DiceNum,
            "keysI" => data.Keys,
            "dollarUn" => data.Dollar,
            "isAudioUn" => data.IsAudio,
            "levelNumUn" => LevelLoad.I!.curLevelInfo!.id,
            "circlesI" => data.Circles,
            "archiveStepI" => data.ArchiveStep,
            "nextDiceTimeUn" => data.NextDiceTime,
            _ => data.Buildings_Pieces.Min(),
        };
        // The countdown has run for the seconds the board took to come.
        if (key == "nextDiceTimeUn")
            Assert.InRange(read, expected - 30, expected);
        else
            Assert.Equal(expected, read);
        Assert.Single(log.Lines, line => line.Kind is LogKind.Warning or LogKind.Error && line.Text.Contains(said, StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, line => line.Kind is LogKind.Exception);

        var dice = data.DiceNum;
        string Shown() => System.Text.RegularExpressions.Regex.Replace(Play.Screen(session)!.mDiceTxt!.Content, "<[^>]*>", "");
        Assert.Equal(dice + "/" + DefineLopkin.GetDiceMaxNum(), Shown());
        if (dice == 0)
        {
            // No die to throw: GO offers the shop, and the refill goes on.
            Assert.Null(session.Click("DiceButton"));
            Assert.True(session.Find("Canvas/UI/UIShop")?.ActiveInScene);
            return;
        }
        var from = Role.I!.brickIndex;
        Play.Roll(session);
        Assert.True(Role.I!.brickIndex > from, "GO did not move the piece");
        Assert.Equal(dice - 1, data.DiceNum);
        Assert.Equal(data.DiceNum + "/" + DefineLopkin.GetDiceMaxNum(), Shown());
        Assert.True(data.Keys >= 0 && data.Dollar >= 0 && data.DiceIndex >= 0);
        Assert.DoesNotContain(log.Lines, line => line.Kind is LogKind.Exception);
    }

    /// <summary>A folder where a save is first written (a download could make one) is set aside, and the game's saves go on.</summary>
    [Theory]
    [InlineData("prefs.json.tmp")]
    [InlineData("levelJson.json.tmp")]
    public void A_folder_where_a_save_is_first_written_does_not_stop_the_saves(string temporary)
    {
        using var folder = new Folder();
        Directory.CreateDirectory(Path.Combine(folder.File(temporary), "x"));
        using (var session = Play.Start(folder.Path, new Dictionary<string, object> { ["diceNumUn"] = 50, ["nextDiceTimeUn"] = 600 }))
        {
            Play.Roll(session);
            Assert.DoesNotContain(session.Faults, line => line.Text.Contains("could not be saved", StringComparison.Ordinal));
            session.Quit();
        }
        var prefs = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(folder.File(Preferences.FileName)));
        Assert.Equal(49, (int)prefs["diceNumUn"]!);
        var board = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(folder.File(LevelSave.FileName)).TrimStart('\uFEFF'));
        Assert.Equal(4, (int)board["playerIndex"]!);
        Assert.True(Directory.Exists(Path.Combine(folder.File(temporary + ".bad"), "x")));
    }

    /// <summary>
    /// The files a turn cut short leaves: the die spent with the piece still on its first cell, or the landing's cash paid
    /// before the board with the piece on the landing cell was written. The first comes back undone, the second done.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 100, 0, -1, 0)]
    [InlineData(2, 0, 100, 0, -1, 0)]
    [InlineData(2, 1_000_000, 100, 0, -1, 1_000_000)] // a step bought for cash: the price comes back
    [InlineData(3, 0, 99, 1, 4, 300_000)]
    public void A_turn_cut_short_between_its_writes_comes_back_done_or_undone(int stage, int price, int dice, int diceIndex, int place, int cash)
    {
        using var folder = new Folder();
        using (var session = Play.Start(folder.Path))
            session.Quit();
        var prefs = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(folder.File(Preferences.FileName)));
        prefs["diceIndexUn"] = 1;
        if (stage >= 2)
            prefs["diceNumUn"] = 99;
        if (stage == 3)
            (prefs["dollarUn"], prefs["circlesI"], prefs["dollarRewardUn"]) = (300_000, 1, 1);
        prefs[TurnSave.Key] = $"{{\"stage\":{stage},\"level\":1,\"from\":-1,\"diceIndex\":0,\"price\":{price},\"to\":4}}";
        File.WriteAllText(folder.File(Preferences.FileName), prefs.ToString());

        using (var session = Play.Start(folder.Path))
        {
            Assert.Equal((dice, diceIndex, place, cash, place >= 0), (PlayerData.I.DiceNum, PlayerData.I.DiceIndex, Role.I!.brickIndex, PlayerData.I.Dollar, Play.Cell(4).isPick));
            Assert.False(session.Services.Preferences.HasKey(TurnSave.Key));
            session.Quit();
        }
        var board = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(folder.File(LevelSave.FileName)));
        Assert.Equal((place, place >= 0), ((int)board["playerIndex"]!, (bool)board["brickList"]![4]!["isPack"]!));
    }

    /// <summary>
    /// A landing note beside a board it does not fit (a cell off the path, or one the saved piece does not stand before) leaves
    /// the board as saved; one on the end cell moves the piece there and leaves the cell to end a circle when next landed on.
    /// </summary>
    [Theory]
    [InlineData("end", -1, true)]
    [InlineData("past the path", -1, false)]
    [InlineData("before the path", 2, false)]
    [InlineData("the cell it left", 2, false)]
    public void A_landing_note_moves_the_piece_only_onto_a_cell_of_the_board_and_never_uses_up_its_end(string target, int from, bool moves)
    {
        using var folder = new Folder();
        using (var session = Play.Start(folder.Path))
            session.Quit();
        var board = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(folder.File(LevelSave.FileName)).TrimStart('\uFEFF'));
        var cells = (Newtonsoft.Json.Linq.JArray)board["brickList"]!;
        int Kind(Brick.BrickType kind) => cells.ToList().FindIndex(cell => (int)cell["type"]! == (int)kind);
        var to = target switch
        {
            "end" => Kind(Brick.BrickType.End),
            "past the path" => cells.Count,
            "before the path" => -1,
            _ => from,
        };
        Assert.True(to >= -1, "level 1 has no " + target + " cell");
        board["playerIndex"] = from;
        File.WriteAllText(folder.File(LevelSave.FileName), board.ToString());
        var prefs = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(folder.File(Preferences.FileName)));
        prefs[TurnSave.Key] = $"{{\"stage\":3,\"level\":1,\"from\":{from},\"diceIndex\":0,\"price\":0,\"to\":{to}}}";
        File.WriteAllText(folder.File(Preferences.FileName), prefs.ToString());

        using var log = new LogCapture();
        using (var session = Play.Start(folder.Path))
        {
            Assert.Equal(moves ? to : from, Role.I!.brickIndex);
            Assert.DoesNotContain(log.Lines, line => line.Kind is LogKind.Exception);
            if (moves)
                Assert.False(Play.Cell(to).isPick);
            session.Quit();
        }
        board = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(folder.File(LevelSave.FileName)).TrimStart('\uFEFF'));
        Assert.Equal(moves ? to : from, (int)board["playerIndex"]!);
        Assert.DoesNotContain(board["brickList"]!, cell => (bool)cell["isPack"]!);
    }

    /// <summary>A circle completed on the end cell is on the disk with the piece on that cell, so a crash cannot take it back.</summary>
    [Fact]
    public void A_circle_completed_on_the_end_cell_is_saved_with_the_piece_on_it()
    {
        using var folder = new Folder();
        int end;
        // Level 3 goes on for three circles; the run ends with no quit steps, as a crash would, once the files are written.
        using (var session = Play.Start(folder.Path, new Dictionary<string, object> { ["levelNumUn"] = 3 }))
        {
            end = Level.I!.floorList.FindIndex(cell => cell.GetComponent<Brick>()!.type == Brick.BrickType.End);
            Role.I!.brickIndex = end - 1;
            Play.Screen(session)!.isDiceLock = true;
            Play.Screen(session)!.Roll(1);
            for (var i = 0; i < 60 * 10 && PlayerData.I.LevelCircle == 0; i++)
                session.Frame();
            Assert.Equal((1, end), (PlayerData.I.LevelCircle, Role.I!.brickIndex));
        }
        using (var session = Play.Start(folder.Path))
            Assert.Equal((3, 1, end), (LevelLoad.I!.curLevelInfo!.id, PlayerData.I.LevelCircle, Role.I!.brickIndex));
    }

    [Fact]
    public void A_saved_piece_on_path_cell_zero_is_put_back_there_and_the_used_cells_stay_used()
    {
        using var folder = new Folder();
        using (var session = Play.Start(folder.Path))
        {
            Role.I!.brickIndex = 0;
            Play.Cell(0).isPick = true;
            LevelSave.SaveLevel();
            session.Quit();
        }
        var bytes = File.ReadAllBytes(folder.File(LevelSave.FileName));
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{' }, bytes[..4]);
        using (var session = Play.Start(folder.Path))
        {
            Assert.Equal(0, Role.I!.brickIndex);
            Assert.True(Play.Cell(0).isPick);
            Assert.False(Play.Cell(0).itemSR!.ActiveSelf);
            // A used cell that is dealt again shows its item.
            Play.Cell(0).isPick = false;
            Play.Cell(0).SetType(Brick.BrickType.Dollar);
            Assert.True(Play.Cell(0).itemSR!.ActiveSelf);
        }
    }
}
