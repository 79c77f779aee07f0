using static CobbleRoll.Sounds.Voices;

namespace CobbleRoll.Sounds;

/// <summary>
/// The background tune: eight bars at 96 beats a minute, exactly 20 s, so the loop point falls on a sample. Every note is
/// rendered into a circular track, and tails that run past the end sound at the start, as they would on the second time round.
/// </summary>
static class Music
{
    const double Beat = 60.0 / 96;

    // Chord tones per bar, as pentatonic steps (0 is middle C): C, Am, Em, G and again, ending on G to lead home.
    static readonly int[][] Chords =
    [
        [0, 2, 3], [-1, 0, 2], [2, 3, 6], [3, 4, 6],
        [0, 2, 3], [-1, 0, 2], [1, 3, 4], [3, 4, 6],
    ];

    static readonly int[] Roots = [-5, -6, -3, -7, -5, -6, -4, -7];

    // The tune, as (beat, pentatonic step, beats held); a question in bars 1 to 4 and its answer in 5 to 8.
    static readonly (double At, int Step, double Hold)[] Tune =
    [
        (0, 7, 1), (1, 8, 0.5), (1.5, 7, 0.5), (2, 5, 1.5), (3.5, 6, 0.5),
        (4, 7, 1), (5, 5, 1), (6, 4, 2),
        (8, 5, 0.5), (8.5, 6, 0.5), (9, 7, 1), (10, 8, 1), (11, 10, 1),
        (12, 9, 1.5), (13.5, 8, 0.5), (14, 7, 2),
        (16, 7, 1), (17, 8, 0.5), (17.5, 7, 0.5), (18, 5, 1.5), (19.5, 6, 0.5),
        (20, 7, 1), (21, 8, 1), (22, 10, 2),
        (24, 9, 0.5), (24.5, 8, 0.5), (25, 7, 1), (26, 6, 1), (27, 8, 1),
        (28, 7, 1.5), (29.5, 6, 0.5), (30, 5, 2),
    ];

    public static Track Loop()
    {
        var track = new Track(Chords.Length * 4 * Beat, loops: true);
        for (var bar = 0; bar < Chords.Length; bar++)
        {
            var start = bar * 4 * Beat;
            var chord = Chords[bar];
            // Bass on the first and third beats.
            track.Add(start, 1.8, 0.55, Bass(Hz(Program.Step(Roots[bar])), 0.5));
            track.Add(start + 2 * Beat, 1.8, 0.4, Bass(Hz(Program.Step(Roots[bar] + 2)), 0.5));
            // A marimba walking the chord in eighths.
            int[] pattern = [0, 1, 2, 1, 0, 2, 1, 2];
            for (var i = 0; i < 8; i++)
            {
                var step = chord[pattern[i]] + (i is 2 or 5 or 7 ? 5 : 0);
                track.Add(start + i * Beat / 2, 0.9, i % 2 == 0 ? 0.22 : 0.16, Marimba(Hz(Program.Step(step)), 0.2));
            }
            // A soft shaker on the off-beats.
            for (var i = 0; i < 4; i++)
                track.Add(start + (i + 0.5) * Beat, 0.15, 0.12, Shaker((uint)(bar * 4 + i + 1) * 2246822519u));
        }
        foreach (var (at, step, hold) in Tune)
        {
            var hz = Hz(Program.Step(step));
            track.Add(at * Beat, hold * Beat + 0.6, 0.32, Pluck(hz, 0.35 + 0.1 * hold));
            track.Add(at * Beat, hold * Beat + 1.2, 0.12, Chime(hz * 2, 0.5));
        }
        // Under the effects, so that a roll or a prize is heard over it: its loudest moments lie about 4 dB below theirs.
        track.Normalise(-11);
        return track;
    }
}
