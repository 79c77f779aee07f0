/*
 * Checks how FileStore and Preferences keep data on disk: the order of writes, saves cut short,
 * damaged files, obstacles at the temporary path, closing, competing stores and values of the
 * wrong kind. A write returns before its content is on disk, so the tests call Drain, Flush or
 * Close before they look at the files. Two subclasses of Disk stand in for a process that dies and
 * for a disk that is busy. The tests work in new temporary folders, except the last, which uses
 * the storage of a Stage.
 */
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Tests.Engine;

public sealed class StorageTests
{
    /// <summary>A disk that stops dead after a number of steps, as a killed process would.</summary>
    sealed class DyingDisk(int stepsBeforeDeath) : Disk
    {
        /// <summary>
        /// Counted over the whole life of the disk and not for each write, so after the first
        /// failure later writes fail too.
        /// </summary>
        int steps;

        /// <summary>
        /// Four calls of Step mark the points of death. With 0 steps allowed nothing is touched,
        /// with 1 the temporary file is half written, with 2 it is whole but not yet moved, and
        /// with 3 the new content is already in place when the exception comes. The real file is
        /// thus old in the first three cases and new in the last.
        /// </summary>
        public override void Replace(string path, byte[] content)
        {
            var temporary = path + ".tmp";
            Step();
            using (var stream = new FileStream(temporary, FileMode.Create))
            {
                // Half the bytes, then the rest: a death in between leaves a torn temporary file.
                stream.Write(content, 0, content.Length / 2);
                stream.Flush(flushToDisk: true);
                Step();
                stream.Write(content, content.Length / 2, content.Length - content.Length / 2);
                stream.Flush(flushToDisk: true);
            }
            Step();
            // Comes after the using block, since Windows would refuse to move a file that this
            // stream still holds open.
            File.Move(temporary, path, overwrite: true);
            Step();
        }

        void Step()
        {
            // Once dead, it does nothing more.
            if (steps++ >= stepsBeforeDeath)
                throw new IOException("The process died here.");
        }
    }

    /// <summary>A disk that holds its first write until it is let go, and notes every write.</summary>
    sealed class HeldDisk : Disk
    {
        /// <summary>
        /// Entered tells the test that a write has begun, and Go lets it continue. Both stay set
        /// once set, so only writes that start before Go is set have to wait.
        /// </summary>
        public readonly ManualResetEventSlim Entered = new(), Go = new();
        public readonly List<string> Written = [];

        public override void Replace(string path, byte[] content)
        {
            Entered.Set();
            // The limit keeps a failed test from hanging for good; when it runs out, the write
            // simply goes ahead.
            Go.Wait(TimeSpan.FromMinutes(1));
            lock (Written)
                Written.Add(Path.GetFileName(path) + "=" + System.Text.Encoding.UTF8.GetString(content));
            base.Replace(path, content);
        }
    }

    [Fact]
    public void Files_reach_the_disk_in_the_order_they_were_written_and_writes_of_one_file_in_a_row_are_one()
    {
        var folder = Directory.CreateTempSubdirectory("cobble-").FullName;
        var disk = new HeldDisk();
        var files = new FileStore(folder, disk);
        files.Write("first", "0");
        // Waits until the first write is in the disk's hands. The four writes below then have to
        // queue behind it, which makes the order checked at the end certain.
        Assert.True(disk.Entered.Wait(TimeSpan.FromMinutes(1)));
        // While the disk is busy: a board, the preferences twice, and the board that goes with them, which must not reach the
        // disk ahead of them.
        files.Write("board", "1");
        files.Write("prefs", "1");
        files.Write("prefs", "2");
        files.Write("board", "2");
        // The store answers with the newest content still waiting, although no board has reached
        // the disk yet.
        Assert.Equal("2", System.Text.Encoding.UTF8.GetString(files.ReadBytes("board")!));
        disk.Go.Set();
        files.Drain();
        // The two writes of the preferences follow each other and become one with the later
        // content. The two boards have the preferences between them and stay apart: joined at the
        // place of the first, board=2 would land before prefs=2.
        Assert.Equal(["first=0", "board=1", "prefs=2", "board=2"], disk.Written);
        Assert.Equal("2", File.ReadAllText(Path.Combine(folder, "board")));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_write_cut_off_at_any_step_leaves_the_preferences_exactly_old_or_new()
    {
        // One round for each of the four steps in DyingDisk.Replace.
        for (var death = 0; death < 4; death++)
        {
            var folder = Directory.CreateTempSubdirectory("cobble-").FullName;
            var files = new FileStore(folder);
            var prefs = new Preferences(files);
            prefs.SetInt("dice", 100);
            // Puts the old value on disk through an ordinary disk, so that the dying one has
            // something to replace.
            prefs.Flush();

            var dying = new FileStore(folder, new DyingDisk(death));
            var later = new Preferences(dying);
            later.SetInt("dice", 99);
            later.Flush();
            // The failure is logged here, whichever thread met it first, and not in a later test.
            Log.Pump();

            // A new store on the same folder knows only what is on disk, as the next start of the
            // game would.
            var after = new Preferences(new FileStore(folder));
            var dice = after.GetInt("dice");
            Assert.True(dice is 100 or 99, $"death at step {death} left {dice}");
            // A file set aside would mean that a torn one had been read as the preferences.
            Assert.False(File.Exists(Path.Combine(folder, Preferences.FileName + ".bad")));
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_number_too_large_for_the_game_survives_the_next_save()
    {
        var folder = Directory.CreateTempSubdirectory("cobble-").FullName;
        // The 30 digits fit neither an int nor a long. Saving another key writes the file again,
        // so the number has to be carried through although the game cannot use it.
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), "{\"big\": 123456789012345678901234567890, \"dice\": 5}");
        var prefs = new Preferences(new FileStore(folder));
        prefs.SetInt("dice", 6);
        prefs.Flush();
        var saved = JObject.Parse(File.ReadAllText(Path.Combine(folder, Preferences.FileName)));
        // Compared as text, because a conversion to a number type could round or overflow.
        Assert.Equal("123456789012345678901234567890", saved["big"]!.ToString());
        Assert.Equal(6, (int)saved["dice"]!);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The cases are an object cut off in the middle, valid JSON that is not an object, and text
    /// that is no JSON at all.
    /// </summary>
    [Theory]
    [InlineData("{\"dice\": 5, \"broken")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u00ff\u00fe garbage")]
    public void A_damaged_preference_file_is_kept_aside_and_the_game_starts_without_it(string content)
    {
        var folder = Directory.CreateTempSubdirectory("cobble-").FullName;
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), content);
        var prefs = new Preferences(new FileStore(folder));
        // Nothing is taken over from the damaged file, not even the dice value that stands before
        // the break in the first case, so the default is returned.
        Assert.Equal(100, prefs.GetInt("dice", 100));
        Assert.Equal(content, File.ReadAllText(Path.Combine(folder, Preferences.FileName + ".bad")));
        // Saving must work again at the usual path after the damaged file has been moved away.
        prefs.SetInt("dice", 7);
        prefs.Flush();
        Assert.Equal(7, (int)JObject.Parse(File.ReadAllText(Path.Combine(folder, Preferences.FileName)))["dice"]!);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Each_damage_of_a_file_keeps_a_copy_of_its_own_up_to_a_bound()
    {
        var folder = Directory.CreateTempSubdirectory("cobble-").FullName;
        var file = Path.Combine(folder, Preferences.FileName);
        for (var damage = 0; damage < Disk.AsideCopies + 2; damage++)
        {
            File.WriteAllText(file, "{ broken " + damage);
            // Sets the write times a minute apart, so that the files differ clearly in age however
            // fast the loop runs.
            File.SetLastWriteTimeUtc(file, new DateTime(2026, 1, 1).AddMinutes(damage));
            // Creating the preferences is enough to read the file and set it aside; no value has
            // to be asked for.
            _ = new Preferences(new FileStore(folder));
            Assert.False(File.Exists(file));
        }
        // Both lists are sorted as text, where 10 comes before 2. The sorting only makes them
        // comparable and says nothing about age.
        var kept = Directory.GetFiles(folder, Preferences.FileName + "*.bad").Select(File.ReadAllText).Order().ToList();
        // The newest ten are kept; the two oldest made room.
        Assert.Equal(Enumerable.Range(2, Disk.AsideCopies).Select(damage => "{ broken " + damage).Order(), kept);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// What stands where a file is first written, a folder (which a download could make), a link or a leftover, never stops its
    /// saves: a leftover or a link goes, a folder is kept aside, and nothing is written through a link.
    /// </summary>
    [Theory]
    [InlineData("folder")]
    [InlineData("link")]
    [InlineData("leftover")]
    public void The_store_saves_whatever_stands_where_its_temporary_file_goes(string what)
    {
        var folder = Directory.CreateTempSubdirectory("cobble-").FullName;
        var temporary = Path.Combine(folder, Preferences.FileName + ".tmp");
        var target = Path.Combine(folder, "elsewhere.txt");
        File.WriteAllText(target, "untouched");
        switch (what)
        {
            case "folder":
                // The inner folder makes the obstacle non-empty, and finding it again under the
                // .bad name proves that the content was kept as well.
                Directory.CreateDirectory(Path.Combine(temporary, "x"));
                break;
            case "link":
                // Opening this path for writing would follow the link and overwrite the target,
                // which is why the target's text is checked at the end.
                File.CreateSymbolicLink(temporary, target);
                break;
            default:
                File.WriteAllText(temporary, "half a wri");
                break;
        }
        using var log = new LogCapture();
        var files = new FileStore(folder);
        var prefs = new Preferences(files);
        // The first save has to clear the obstacle, and the second shows that the path stays
        // usable afterwards.
        for (var save = 1; save <= 2; save++)
        {
            prefs.SetInt("dice", save);
            prefs.Flush();
            Assert.Equal(save, (int)JObject.Parse(File.ReadAllText(Path.Combine(folder, Preferences.FileName)))["dice"]!);
        }
        Assert.Equal("untouched", File.ReadAllText(target));
        // Path.Exists sees files and folders alike, so one check covers all three cases.
        Assert.False(Path.Exists(temporary));
        Assert.DoesNotContain(log.Errors, line => line.Contains("could not be saved", StringComparison.Ordinal));
        // Only the folder is set aside; for the link and the leftover no such copy may appear.
        Assert.Equal(what == "folder", Directory.Exists(Path.Combine(temporary + ".bad", "x")));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A store whose run is over writes what it had and nothing after, not even the folder it would need.</summary>
    [Fact]
    public void A_closed_store_saves_what_it_had_and_nothing_written_after()
    {
        var folder = Directory.CreateTempSubdirectory("cobble-").FullName;
        var files = new FileStore(folder);
        files.Write("board", "1");
        // Close returns only when the waiting board is on disk, as the next line reads it without
        // a Drain.
        files.Close();
        Assert.Equal("1", File.ReadAllText(Path.Combine(folder, "board")));
        // With the folder gone, a late write would betray itself by creating it again.
        Directory.Delete(folder, recursive: true);

        files.Write("board", "2");
        files.Write("late", "x");
        // Has to return on a closed store too, and gives a write that was wrongly accepted the
        // time to show.
        files.Drain();
        Assert.False(Directory.Exists(folder));
    }

    /// <summary>Two writers of one file in one process, two stores on one folder, take turns over its temporary file.</summary>
    [Fact]
    public void Two_writers_of_one_file_never_trip_over_its_temporary_file()
    {
        var folder = Directory.CreateTempSubdirectory("cobble-").FullName;
        using var log = new LogCapture();
        // Two separate stores on one folder, so the turns cannot rest on the state of a single
        // store.
        var stores = new[] { new FileStore(folder), new FileStore(folder) };
        Parallel.For(0, 400, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            // Even and odd numbers go to different stores. With up to four threads, two may also
            // use the same store at once.
            stores[i % 2].Write("shared.json", "{\"write\":" + i + "}");
            stores[i % 2].Drain();
        });
        foreach (var store in stores)
            store.Drain();
        Log.Pump();
        Assert.DoesNotContain(log.Errors, line => line.Contains("could not be saved", StringComparison.Ordinal));
        // Which write comes last depends on the threads, so only the common beginning is checked.
        Assert.StartsWith("{\"write\":", File.ReadAllText(Path.Combine(folder, "shared.json")), StringComparison.Ordinal);
        // The exact listing also proves that no temporary file was left behind.
        Assert.Equal(["shared.json"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A whole number outside the range goes to the nearer bound: with 0 to 10, -5 reads as 0 and
    /// 2147483648, one more than an int holds, as 10. A value of another kind gives the default, so
    /// "5" in quotes, true and even 2.0 read as 7 when an int is asked for. The default is not
    /// clamped: NaN gives 7 although the range ends at 1.
    /// </summary>
    [Theory]
    [InlineData("5", "int", 0, 10, "5", false)]
    [InlineData("-5", "int", 0, 10, "0", true)]
    [InlineData("2147483648", "int", 0, 10, "10", true)]
    [InlineData("123456789012345678901234567890", "int", int.MinValue, int.MaxValue, "2147483647", true)]
    [InlineData("-123456789012345678901234567890", "int", 0, 10, "0", true)]
    [InlineData("\"5\"", "int", 0, 10, "7", true)]
    [InlineData("2.0", "int", 0, 10, "7", true)]
    [InlineData("true", "int", 0, 10, "7", true)]
    [InlineData("[1]", "int", 0, 10, "7", true)]
    [InlineData("0.25", "float", 0, 1, "0.25", false)]
    [InlineData("NaN", "float", 0, 1, "7", true)]
    [InlineData("1.5", "float", 0, 1, "1", true)]
    [InlineData("3", "text", 0, 0, "fallback", true)]
    public void A_stored_value_of_the_wrong_kind_or_range_reads_as_the_nearest_sane_one_and_is_said_once(string json, string kind, int min, int max,
        string expected, bool said)
    {
        var folder = Directory.CreateTempSubdirectory("cobble-").FullName;
        File.WriteAllText(Path.Combine(folder, Preferences.FileName), "{\"value\": " + json + "}");
        using var log = new LogCapture();
        var prefs = new Preferences(new FileStore(folder));
        // Turns each kind into text so that one theory covers them all. The invariant culture
        // keeps 0.25 from becoming 0,25 on some machines.
        string Read() => kind switch
        {
            "int" => prefs.GetInt("value", 7, min, max).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "float" => prefs.GetFloat("value", 7, min, max).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => prefs.GetString("value", "fallback"),
        };
        Assert.Equal(expected, Read());
        // The repeat must give the same value without a second report, which the count below would
        // show.
        Assert.Equal(expected, Read());
        Assert.Equal(said ? 1 : 0, log.Errors.Count(line => line.StartsWith(Preferences.FileName + ": value", StringComparison.Ordinal)));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Preferences_keep_numbers_and_texts_and_read_a_missing_or_foreign_value_as_the_default()
    {
        using var stage = new Stage();
        var prefs = stage.World.Services.Preferences;
        prefs.SetInt("count", 3);
        prefs.SetFloat("volume", 0.5f);
        prefs.SetString("when", "2026-03-01 12:00:00");
        prefs.SetFloat("whole", 2f);
        // Quotes, a line break, a backslash and a control character all need escaping in JSON, and
        // the other letters test the encoding.
        prefs.SetString("name", "Zoë \"quoted\"\n\\ 日本 \u0001");
        prefs.Flush();
        // Reads everything back from what was saved, not from the memory of the first object.
        var again = new Preferences(stage.Reopen());
        // A whole fraction stays a fraction, and a text comes back as it went, whatever it holds.
        Assert.Equal(2f, again.GetFloat("whole"));
        // Asking for an int gives the default, which proves that 2 was saved as a fraction and not
        // as a whole number.
        Assert.Equal(-1, again.GetInt("whole", -1));
        Assert.Equal("Zoë \"quoted\"\n\\ 日本 \u0001", again.GetString("name"));
        Assert.Equal(3, again.GetInt("count"));
        Assert.Equal(0.5f, again.GetFloat("volume"));
        Assert.Equal("2026-03-01 12:00:00", again.GetString("when"));
        Assert.Equal(-1, again.GetInt("when", -1));
        Assert.Equal("x", again.GetString("count", "x"));
        Assert.True(again.HasKey("volume"));
        Assert.False(again.HasKey("missing"));
    }
}
