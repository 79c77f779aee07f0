using static CobbleRoll.Sounds.Voices;

namespace CobbleRoll.Sounds;

/// <summary>
/// Writes the game's sounds as WAV files under the assets folder, at their resource paths. Everything is in C major
/// pentatonic, so any two sounds agree with each other and with the music.
/// </summary>
static partial class Program
{
    static int Main(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : DefaultFolder();
        if (folder is null)
        {
            Console.Error.WriteLine("Give the folder to write to, or run this from inside the repository.");
            return 1;
        }
        Directory.CreateDirectory(folder);
        Write(folder, Sounds);
        Write(RewardFolder(folder), RewardSounds);
        return 0;
    }

    static void Write(string folder, (string Name, Func<Track> Make)[] sounds)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, make) in sounds)
        {
            var track = make();
            var path = Path.Combine(folder, name + ".wav");
            track.Save(path);
            Console.WriteLine($"{name}.wav  {track.Samples.Length / (double)Track.Rate:0.000} s");
        }
    }

    static string? DefaultFolder()
    {
        for (var folder = new DirectoryInfo(Environment.CurrentDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "CobbleRoll.slnx")))
                return Path.Combine(folder.FullName, "assets", "Audio");
        return null;
    }

    static readonly (string Name, Func<Track> Make)[] Sounds =
    [
        ("GuiTap", GuiTap),
        ("dice", Dice),
        ("cash", Cash),
        ("jump1", Jump1),
        ("jump2", Jump2),
        ("win1", Win1),
        ("win2", Win2),
        ("achievementBox", AchievementBox),
        ("mega_win_coins", MegaWinCoins),
        ("8", SignIn),
        ("spin_tick", SpinTick),
        ("bgm", Music.Loop),
    ];

    /// <summary>The MIDI note of a step of C major pentatonic; step 0 is middle C, 5 the C above.</summary>
    public static int Step(int step)
    {
        int[] scale = [0, 2, 4, 7, 9];
        var octave = (int)Math.Floor(step / 5.0);
        return 60 + 12 * octave + scale[step - octave * 5];
    }

    static double Note(int step) => Hz(Step(step));

    // Each note rings out; the file ends where what is left lies 50 dB under the peak.
    static Track OneShot(double peakDb, Action<Track> fill)
    {
        var rendered = new Track(4);
        fill(rendered);
        var track = rendered.Trimmed(-50);
        track.Edges();
        track.Normalise(peakDb);
        return track;
    }

    // A light tap: one short pluck high up.
    static Track GuiTap() => OneShot(-9, t => t.Add(0, 1, Pluck(Note(12), 0.05)));

    // Knocks that come ever closer and softer, as a rolling die settles. Heard on every roll, with the button's tap, so it
    // stays under the prizes.
    static Track Dice() => OneShot(-8, t =>
    {
        double[] at = [0, 0.09, 0.17, 0.235, 0.29, 0.335, 0.37];
        int[] steps = [9, 11, 8, 10, 9, 11, 10];
        for (var i = 0; i < at.Length; i++)
            t.Add(at[i], Math.Pow(0.82, i), Knock(Note(steps[i]), (uint)(i + 7) * 2654435761u));
    });

    // Two coin blips up a fourth, then a bell.
    static Track Cash() => OneShot(-6, t =>
    {
        t.Add(0, 0.7, Blip(Note(12)));
        t.Add(0.07, 0.7, Blip(Note(14)));
        t.Add(0.14, 0.5, Chime(Note(15), 0.3));
    });

    // A hop: a pluck that slides up a fifth.
    static Track Jump1() => OneShot(-8, t => t.Add(0, 1, Glide(Note(5), Note(8), 0.07, 0.12)));

    // The last hop: a higher slide and a soft wooden landing.
    static Track Jump2() => OneShot(-7, t =>
    {
        t.Add(0, 1, Glide(Note(8), Note(10), 0.08, 0.1));
        t.Add(0.15, 0.8, Marimba(Note(5), 0.12));
    });

    // A level won: a rising marimba run into a full chord and a bell.
    static Track Win1() => OneShot(-5, t =>
    {
        int[] run = [5, 7, 8, 10, 12, 13];
        for (var i = 0; i < run.Length; i++)
            t.Add(i * 0.08, 0.6, Marimba(Note(run[i]), 0.25));
        foreach (var step in new[] { 5, 7, 8, 10 })
            t.Add(0.5, 0.45, Marimba(Note(step), 0.45));
        t.Add(0.5, 0.5, Chime(Note(15), 0.5));
        t.Add(0.65, 0.3, Chime(Note(17), 0.4));
    });

    // A circle done: a short, bright arpeggio.
    static Track Win2() => OneShot(-6, t =>
    {
        int[] run = [7, 8, 10, 12];
        for (var i = 0; i < run.Length; i++)
            t.Add(i * 0.07, 0.7, Marimba(Note(run[i]), 0.22));
        t.Add(0.28, 0.4, Chime(Note(15), 0.35));
    });

    // A box opens: falling sparkles over a warm chord.
    static Track AchievementBox() => OneShot(-6, t =>
    {
        foreach (var step in new[] { 5, 8, 10 })
            t.Add(0, 0.45, Marimba(Note(step), 0.5));
        int[] sparkle = [19, 17, 18, 16, 17, 15];
        for (var i = 0; i < sparkle.Length; i++)
            t.Add(0.1 + i * 0.07, 0.35 * Math.Pow(0.9, i), Chime(Note(sparkle[i]), 0.3));
    });

    // A shower of coins that speeds up, over a fanfare.
    static Track MegaWinCoins() => OneShot(-5, t =>
    {
        int[] steps = [12, 14, 13, 15, 14, 16, 15, 17, 14, 16, 18, 15, 17, 19, 16, 18];
        var at = 0.0;
        for (var i = 0; i < steps.Length; i++)
        {
            t.Add(at, 0.45, Blip(Note(steps[i]), 0.07));
            at += 0.1 * Math.Pow(0.93, i);
        }
        int[] fanfare = [5, 7, 8, 10];
        for (var i = 0; i < fanfare.Length; i++)
            t.Add(i * 0.12, 0.4, Marimba(Note(fanfare[i]), 0.2));
        foreach (var step in new[] { 5, 8, 10, 12 })
            t.Add(0.5, 0.3, Marimba(Note(step), 0.5));
        t.Add(0.5, 0.35, Chime(Note(15), 0.6));
    });

    // The lucky spin's light passing a slot: a very short, quiet wooden click.
    static Track SpinTick() => OneShot(-16, t => t.Add(0, 1, Marimba(Note(10), 0.03)));

    // A day's gift taken: a little three-note call and its answer on a bell.
    static Track SignIn() => OneShot(-6, t =>
    {
        t.Add(0, 0.7, Marimba(Note(8), 0.2));
        t.Add(0.12, 0.7, Marimba(Note(9), 0.2));
        t.Add(0.24, 0.75, Marimba(Note(10), 0.35));
        t.Add(0.36, 0.45, Chime(Note(12), 0.4));
        t.Add(0.45, 0.3, Chime(Note(14), 0.35));
    });
}
