/*
 * Defines a command line of five verbs and runs the one chosen. Main builds the option objects,
 * and each verb's action later uses those same objects as keys to read their values from the parse
 * result. Validators run while the line is parsed, so a value they refuse ends the program before
 * any action starts. The size with its density, the language and the pictures' folder are checked
 * at the start of the actions instead. An action then hands over to its runner, prints the JSON
 * result where there is one, and turns what was found into the exit code.
 */
using System.CommandLine;
using CobbleRoll.App;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace CobbleRoll.Playtest;

/// <summary>Plays the real game without a display: drive, gallery and bench. Each verb but drive ends with one line of JSON.</summary>
static class Program
{
    /// <summary>When Main was entered, on the stopwatch's scale: bench tells the runtime's start from the game's.</summary>
    public static long Entered { get; private set; }

    static int Main(string[] args)
    {
        // Taken ahead of the other set-up, because time spent before the stamp would count as the
        // runtime's start.
        Entered = System.Diagnostics.Stopwatch.GetTimestamp();
        CobbleRoll.Desktop.NativeHeap.Configure();
        // Set before parsing and before any message is formatted, so that a number such as 0.5 is
        // written with a point whatever the machine's locale.
        Thread.CurrentThread.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        var data = new Option<string?>("--data") { Description = "The data folder; a fresh temporary one when not given." };
        var settings = new Option<string?>("--settings") { Description = "A settings file." };
        var scene = new Option<string>("--scene") { Description = "The first scene.", DefaultValueFactory = _ => "game" };
        scene.Validators.Add(result =>
        {
            // The gallery scene is tested and listed beside the registry's names, so both the
            // condition and the message have to name it.
            if (result.GetValueOrDefault<string>() is { } name && !SceneRegistry.Contains(name) && name != AppHost.GalleryScene)
                result.AddError($"There is no scene \"{name}\"; the scenes are: {string.Join(", ", SceneRegistry.Names.Append(AppHost.GalleryScene))}.");
        });
        var seed = new Option<int>("--seed") { Description = "The random seed.", DefaultValueFactory = _ => 1 };
        var now = new Option<DateTime?>("--now") { Description = "The wall time at start, such as 2026-06-01T10:00:00." };
        now.Validators.Add(result =>
        {
            // Both end years are allowed: 1999 and 2100 are refused, 2000 and 2099 pass. An absent
            // or unreadable time gives null and is not judged here; without --now the session
            // starts its clock at its own default.
            if (Value<DateTime?>(result) is { } time && time.Year is < 2000 or > 2099)
                result.AddError($"--now must be a time from the year 2000 to 2099, such as 2026-06-01T10:00:00, not {time:yyyy-MM-ddTHH:mm:ss}.");
        });

        var size = new Option<string>("--size") { Description = "The window's size in points, WIDTHxHEIGHT.", DefaultValueFactory = _ => "720x1280" };
        var density = new Option<float>("--density") { Description = "Pixels per point, such as 2 for a double-density screen.", DefaultValueFactory = _ => 1 };
        var drive = new Command("drive", "Reads commands from standard input and answers each with a line of JSON.") { data, settings, scene, seed, now, size, density };
        drive.SetAction(parsed =>
        {
            if (!TryWindow(parsed.GetValue(size)!, parsed.GetValue(density), out var width, out var height))
            {
                Console.Error.WriteLine(WindowHelp);
                return 2;
            }
            // Declared outside the try so that only the start is guarded; what Drive.Run throws
            // later is not reported as a refused start.
            Session session;
            try
            {
                // Width and height stay in points. The session multiplies them by the density, so
                // 720x1280 at density 2 draws 1440 by 2560 pixels.
                session = new Session(Options(parsed, data, settings, scene, seed, now) with { Width = width, Height = height, Density = parsed.GetValue(density) });
            }
            catch (StartupException refused)
            {
                // Nothing is left to dispose: the session's constructor lets go of the folder, and
                // deletes a temporary one, before it throws again.
                return CobbleRoll.App.Program.Refuse(refused.Message);
            }
            using (session)
            {
                // As the game's window does: SIGTERM and SIGINT run the quit steps and exit 0, also while a server holds the clock.
                void Stop(System.Runtime.InteropServices.PosixSignalContext context)
                {
                    // Without this the signal's default action would end the process before the
                    // quit steps ran. The handler may run on another thread, so it only cancels a
                    // token that the frames look at.
                    context.Cancel = true;
                    session.AskQuit();
                }
                // Both registrations live inside the session's using block and so end before the
                // session does. AskQuit on a disposed session would throw, as its token source is
                // gone by then.
                using var terminate = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, Stop);
                using var interrupt = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, Stop);
                return Drive.Run(session, Console.In, Console.Out);
            }
        });

        var folder = new Argument<string>("DIR") { Description = "Where the pictures go." };
        var only = new Option<string?>("--only") { Description = "Only the windows whose name holds this text." };
        var language = new Option<string?>("--language") { Description = "The language of the texts, such as german; English when not given." };
        var gallery = new Command("gallery", "One picture of each window in each of its main states, checked for faults.") { folder, only, seed, language, size, density };
        gallery.SetAction(parsed =>
        {
            var chosen = parsed.GetValue(language)?.ToLowerInvariant();
            // The "is var" part always matches: it only names the list for use in the message. The
            // text table is not asked for when no language is given.
            if (chosen is not null && AppHost.Languages() is var known && !known.Contains(chosen))
            {
                Console.Error.WriteLine($"There is no language \"{chosen}\" in the text table; it has {string.Join(", ", known)}.");
                return 2;
            }
            if (!TryWindow(parsed.GetValue(size)!, parsed.GetValue(density), out var width, out var height))
            {
                Console.Error.WriteLine(WindowHelp);
                return 2;
            }
            var into = parsed.GetValue(folder)!;
            try
            {
                // Creating a folder over a file would fail as well, but with the system's message;
                // this test gives a plainer one.
                if (File.Exists(into))
                    return CobbleRoll.App.Program.Refuse($"The pictures' folder {into} is a file, not a folder.");
                Directory.CreateDirectory(into);
            }
            catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return CobbleRoll.App.Program.Refuse($"The pictures' folder {into} cannot be made: {failure.Message}");
            }
            var options = new SessionOptions(Seed: parsed.GetValue(seed), Width: width, Height: height, Density: parsed.GetValue(density), Language: chosen);
            var result = GalleryRun.Run(into, options, Console.Out, parsed.GetValue(only));
            Console.WriteLine(result.ToString(Formatting.None));
            // The result must hold "faults", since the cast throws on a missing key. One fault is
            // enough for exit code 1.
            return (int)result["faults"]! == 0 ? 0 : 1;
        });

        var bare = new Option<bool>("--bare") { Description = "Only a bare SDL window's start to first frame and memory, the baseline of bench.", Hidden = true };
        var breakdown = new Option<bool>("--breakdown") { Description = "Also tells where each window's first frame went: its template, opening, step, pictures and glyphs." };
        var bench = new Command("bench", "Frame, step and start-up times and allocation per idle frame, in a real window.") { scene, seed, bare, breakdown };
        bench.SetAction(parsed =>
        {
            // Returns before the other options are read, so --scene, --seed and --breakdown have
            // no effect together with --bare.
            if (parsed.GetValue(bare))
            {
                Console.WriteLine(Bench.Bare().ToString(Formatting.None));
                return 0;
            }
            // Times are reported and not judged, so a slow run still exits 0.
            var result = Bench.Run(new SessionOptions(Scene: parsed.GetValue(scene)!, Seed: parsed.GetValue(seed)), parsed.GetValue(breakdown));
            Console.WriteLine(result.ToString(Formatting.None));
            return 0;
        });

        // The lower bound matters: with 0 turns the loop in Soak.Run would never start, every
        // count would be 0 and the run would pass without having played.
        var turns = Bounded(new Option<int>("--turns") { Description = "How many turns the bot plays.", DefaultValueFactory = _ => 100 }, 1, 10_000_000);
        var faults = new Option<bool>("--faults") { Description = "Adds lost, late, refused and malformed replies and failing writes." };
        var oneGame = new Option<bool>("--one-game") { Description = "Never quits and starts again, unless the game is stuck: one long play." };
        var soak = new Command("soak", "A bot plays whatever is on screen, with double clicks, minimising and restarts.") { seed, turns, faults, oneGame };
        soak.SetAction(parsed =>
        {
            // Finds and progress go to standard error, which leaves standard output with the one
            // line of JSON.
            var result = Soak.Run(parsed.GetValue(seed), parsed.GetValue(turns), parsed.GetValue(faults), Console.Error, parsed.GetValue(oneGame));
            Console.WriteLine(result.ToString(Formatting.None));
            // Only these four counts fail a run. Windows not met, restarts and lost or late
            // replies are in the JSON but leave the exit code at 0.
            return (int)result["stuck"]! == 0 && (int)result["exceptions"]! == 0 && (int)result["mismatches"]! == 0 && (int)result["paidTwice"]! == 0 ? 0 : 1;
        });

        // Bounds are in the option's own unit: 0.1 minutes is 6 seconds, and 24 * 60 minutes is
        // one day, as 24 * 3600 seconds is for --away.
        var minutes = Bounded(new Option<float>("--minutes") { Description = "Game minutes to play.", DefaultValueFactory = _ => 60 }, 0.1f, 24 * 60);
        var away = Bounded(new Option<float>("--away") { Description = "Seconds away, minimised, after the first five minutes.", DefaultValueFactory = _ => 120 }, 0, 24 * 3600);
        var think = Bounded(new Option<float>("--think") { Description = "Seconds the player looks before each tap.", DefaultValueFactory = _ => 0 }, 0, 600);
        var firstHour = new Command("firsthour", "A new player's first hour: when each reward window first shows and when a cash-out is affordable.")
        {
            seed, minutes, away, think,
        };
        firstHour.SetAction(parsed =>
        {
            var result = FirstHour.Run(parsed.GetValue(seed), parsed.GetValue(minutes), parsed.GetValue(away), parsed.GetValue(think), Console.Error);
            Console.WriteLine(result.ToString(Formatting.None));
            // A cash-out never reached is a JSON null, which is a token and not a C# null, hence
            // the test of its type. An empty "notMet" has no values and passes.
            return (int)result["exceptions"]! == 0 && result["notMet"]!.HasValues == false && result["openCashoutReached"]!.Type != JTokenType.Null ? 0 : 1;
        });

        var root = new RootCommand("Plays Cobble Roll on a stepped clock, through pointer and key events.") { drive, gallery, soak, bench, firstHour };
        var parsedArgs = root.Parse(args);
        // As the game does: a wrong option is one line and exit code 2, not the help text.
        if (parsedArgs.Errors.Count > 0)
            return CobbleRoll.App.Program.Refuse(string.Join(" ", parsedArgs.Errors.Select(error => error.Message).Distinct()) + " See --help.");
        return parsedArgs.Invoke();
    }

    /// <summary>The option's value; none when it is not of its type, which the parser reports by itself.</summary>
    static T? Value<T>(System.CommandLine.Parsing.OptionResult result)
    {
        try
        {
            return result.GetValueOrDefault<T>();
        }
        catch (InvalidOperationException)
        {
            // Both validators ask for a nullable type, so this is null and their "is { }" tests
            // fail. With a plain int it would be 0, and "--turns abc" would also be told that 0 is
            // out of range.
            return default;
        }
    }

    /// <summary>The option, refusing a number outside the range (or not a number at all, as "NaN" would be).</summary>
    static Option<T> Bounded<T>(Option<T> option, T least, T most) where T : struct, System.Numerics.INumber<T>
    {
        option.Validators.Add(result =>
        {
            // Written as "not inside" because comparisons with NaN are false; "below least or
            // above most" would let NaN through.
            if (Value<T?>(result) is { } value && !(value >= least && value <= most))
                result.AddError($"{option.Name} must be a number from {least} to {most}, not {value}.");
        });
        return option;
    }

    /// <summary>
    /// Repeats the limits that TryWindow tests, so the two must change together.
    /// </summary>
    const string WindowHelp = "--size needs WIDTHxHEIGHT in points (each 200 to 4000) and --density a number from 0.5 to 4.";

    static bool TryWindow(string size, float density, out int width, out int height)
    {
        width = height = 0;
        var parts = size.Split('x', 'X');
        // "720x1280" splits into two parts, while "720" gives one and "1x2x3" three, both refused.
        // A refusal can leave numbers behind, such as 100 and 900 for "100x900", so callers use
        // them only on true. A NaN density fails the range pattern too.
        return parts.Length == 2 && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height)
            && width is >= 200 and <= 4000 && height is >= 200 and <= 4000 && density is >= 0.5f and <= 4;
    }

    /// <summary>
    /// The values go by position into the record's first five parameters. Data and settings have
    /// the same type, so swapping them would still compile. Null data makes the session create a
    /// temporary folder and delete it at its end.
    /// </summary>
    static SessionOptions Options(ParseResult parsed, Option<string?> data, Option<string?> settings, Option<string> scene, Option<int> seed,
        Option<DateTime?> now) =>
        new(parsed.GetValue(data), parsed.GetValue(settings), parsed.GetValue(scene)!, parsed.GetValue(seed), parsed.GetValue(now));
}
