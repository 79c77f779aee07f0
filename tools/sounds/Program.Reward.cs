using static CobbleRoll.Sounds.Voices;

namespace CobbleRoll.Sounds;

/// <summary>The reward windows' sounds, written to "Common/Audio" beside the game's folder.</summary>
static partial class Program
{
    static string RewardFolder(string gameFolder) =>
        Path.Combine(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(gameFolder)) ?? gameFolder, "Common", "Audio");

    static readonly (string Name, Func<Track> Make)[] RewardSounds =
    [
        ("GameOpenBox", GameOpenBox),
        ("GameSlotStop", GameSlotStop),
        ("GameScratching", GameScratching),
        ("GameScratchComplete", GameScratchComplete),
        ("GameWheel", GameWheel),
        ("GameAward", GameAward),
        ("GameSettle", GameSettle),
        ("GameSettleFireWorks", GameSettleFireWorks),
        ("GameEnsure", GameEnsure),
        ("GameCancel", GameCancel),
        ("ButtonClick", ButtonClick),
        ("AdCard", AdCard),
        ("AdBreak", AdBreak),
    ];

    // The stand-in ad card: a quiet music box, two bars at 96 beats a minute that loop for as long as the card is up.
    static Track AdCard()
    {
        const double Beat = 60.0 / 96;
        var track = new Track(8 * Beat, loops: true);
        int[] tune = [7, 8, 10, 8, 7, 5, 7, 8, 10, 12, 10, 8, 7, 8, 7, 5];
        for (var i = 0; i < tune.Length; i++)
            track.Add(i * Beat / 2, 1.2, i % 4 == 0 ? 0.3 : 0.2, Chime(Note(tune[i]), 0.45));
        track.Add(0, 2.4, 0.3, Bass(Note(-5), 0.8));
        track.Add(4 * Beat, 2.4, 0.3, Bass(Note(-7), 0.8));
        track.Normalise(-18);
        return track;
    }

    // The stand-in interstitial: the ad card's music box, cut down to one bar that rises and comes to rest, played once.
    static Track AdBreak()
    {
        const double Beat = 60.0 / 96;
        var track = new Track(4 * Beat + 1.2);
        int[] tune = [7, 8, 10, 12, 10, 12, 15];
        for (var i = 0; i < tune.Length; i++)
            track.Add(i * Beat / 2, 1.2, i == 0 ? 0.3 : 0.2, Chime(Note(tune[i]), i == tune.Length - 1 ? 0.9 : 0.45));
        track.Add(0, 2.4, 0.3, Bass(Note(-5), 0.8));
        track.Edges();
        track.Normalise(-18);
        return track;
    }

    // A lid lifts: a soft knock, then a rising shimmer.
    static Track GameOpenBox() => OneShot(-6, t =>
    {
        t.Add(0, 0.8, Knock(Note(5), 97u));
        int[] rise = [10, 12, 13, 15];
        for (var i = 0; i < rise.Length; i++)
            t.Add(0.08 + i * 0.06, 0.4, Chime(Note(rise[i]), 0.3));
    });

    // A reel stops: one wooden clack.
    static Track GameSlotStop() => OneShot(-9, t => t.Add(0, 1, Marimba(Note(7), 0.08)));

    // Scratching: one short, dull brush of noise. The card plays it again, over the last, on every frame that clears more of it,
    // so it dies within a frame or two: held long, a stroke's copies piled up into a loud hiss.
    static Track GameScratching() => OneShot(-12, t => t.Add(0, 1, Shaker(0x9E3779B9u, 0.008, 0.25)));

    // The card is clear: two bright notes.
    static Track GameScratchComplete() => OneShot(-7, t =>
    {
        t.Add(0, 0.7, Blip(Note(12)));
        t.Add(0.08, 0.6, Chime(Note(15), 0.15));
    });

    // The wheel's peg passes the pointer: the lightest tick.
    static Track GameWheel() => OneShot(-14, t => t.Add(0, 1, Pluck(Note(14), 0.02)));

    // A prize: a short run up to a bell.
    static Track GameAward() => OneShot(-6, t =>
    {
        int[] run = [8, 10, 12];
        for (var i = 0; i < run.Length; i++)
            t.Add(i * 0.07, 0.6, Marimba(Note(run[i]), 0.2));
        t.Add(0.21, 0.5, Chime(Note(15), 0.14));
    });

    // The settle popup: a warm chord. The fireworks start with it, so each is softer than a prize heard alone.
    static Track GameSettle() => OneShot(-9, t =>
    {
        foreach (var step in new[] { 5, 8, 10 })
            t.Add(0, 0.45, Marimba(Note(step), 0.45));
    });

    // Sparkles bursting one after another, high and falling, yet no higher than the bells of the other prizes.
    static Track GameSettleFireWorks() => OneShot(-10, t =>
    {
        int[] sparkle = [17, 15, 16, 14, 15, 13];
        for (var i = 0; i < sparkle.Length; i++)
            t.Add(0.05 + i * 0.09, 0.35 * Math.Pow(0.88, i), Chime(Note(sparkle[i]), 0.25));
    });

    // Confirm: a pluck up a step.
    static Track GameEnsure() => OneShot(-9, t =>
    {
        t.Add(0, 0.8, Pluck(Note(10), 0.06));
        t.Add(0.05, 0.8, Pluck(Note(12), 0.08));
    });

    // Dismiss: a pluck down a step.
    static Track GameCancel() => OneShot(-10, t =>
    {
        t.Add(0, 0.8, Pluck(Note(10), 0.06));
        t.Add(0.05, 0.7, Pluck(Note(8), 0.08));
    });

    // The lucky wheel's light steps on: a short, soft tick that can follow itself quickly.
    static Track ButtonClick() => OneShot(-13, t => t.Add(0, 0.9, Pluck(Note(12), 0.015)));
}
