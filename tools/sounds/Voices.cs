namespace CobbleRoll.Sounds;

/// <summary>The instruments: each is a function of time since the note began. Soft attacks, so that nothing clicks.</summary>
static class Voices
{
    const double Tau = 2 * Math.PI;

    /// <summary>The frequency of a MIDI note number (60 is middle C).</summary>
    public static double Hz(int note) => 440 * Math.Pow(2, (note - 69) / 12.0);

    static double Attack(double t, double seconds) => t >= seconds ? 1 : t / seconds;

    // Partials fade out between 9 and 13 kHz: up there they add only hiss and glare to a small speaker, never a tone.
    static double Keep(double hz) => hz <= 9000 ? 1 : hz >= 13000 ? 0 : (13000 - hz) / 4000;

    /// <summary>A wooden bar: a round fundamental with a bright fourth partial that dies fast.</summary>
    public static Func<double, double> Marimba(double hz, double decay = 0.35) => t =>
        Attack(t, 0.002) * (Math.Sin(Tau * hz * t) * Math.Exp(-t / decay)
            + 0.3 * Keep(4 * hz) * Math.Sin(Tau * 4 * hz * t) * Math.Exp(-t / 0.05)
            + 0.08 * Keep(9.9 * hz) * Math.Sin(Tau * 9.9 * hz * t) * Math.Exp(-t / 0.015));

    /// <summary>A small bell: inharmonic partials that ring on.</summary>
    public static Func<double, double> Chime(double hz, double decay = 0.8) => t =>
        Attack(t, 0.003) * (Math.Sin(Tau * hz * t) * Math.Exp(-t / decay)
            + 0.4 * Keep(2.76 * hz) * Math.Sin(Tau * 2.76 * hz * t) * Math.Exp(-t / (decay * 0.45))
            + 0.18 * Keep(5.4 * hz) * Math.Sin(Tau * 5.4 * hz * t) * Math.Exp(-t / (decay * 0.2)));

    /// <summary>A plucked string: the higher harmonics fade first.</summary>
    public static Func<double, double> Pluck(double hz, double decay = 0.25) => Glide(hz, hz, 0, decay);

    /// <summary>A pluck whose pitch slides from one frequency to another, as a toy's hop does.</summary>
    public static Func<double, double> Glide(double fromHz, double toHz, double slide, double decay)
    {
        // The phase is the integral of the sliding frequency, so the slide has no jumps.
        double Phase(double t)
        {
            if (slide <= 0 || t >= slide)
                return toHz * t - (slide > 0 ? (toHz - fromHz) * slide / 2 : 0);
            return fromHz * t + (toHz - fromHz) * t * t / (2 * slide);
        }
        return t =>
        {
            var phase = Tau * Phase(t);
            var sum = 0.0;
            for (var k = 1; k <= 5; k++)
                sum += Keep(k * Math.Max(fromHz, toHz)) * Math.Sin(k * phase) / k * Math.Exp(-t * k / decay);
            return Attack(t, 0.003) * sum;
        };
    }

    /// <summary>A coin's blip: a soft square with a quick fall.</summary>
    public static Func<double, double> Blip(double hz, double decay = 0.09) => t =>
    {
        var x = Tau * hz * t;
        return Attack(t, 0.002) * (Math.Sin(x) + Keep(3 * hz) * Math.Sin(3 * x) / 6 + Keep(5 * hz) * Math.Sin(5 * x) / 20) * Math.Exp(-t / decay);
    };

    /// <summary>A soft, round bass note.</summary>
    public static Func<double, double> Bass(double hz, double decay = 0.6) => t =>
        Attack(t, 0.006) * (Math.Sin(Tau * hz * t) + 0.15 * Math.Sin(2 * Tau * hz * t)) * Math.Exp(-t / decay);

    /// <summary>
    /// A breath of filtered noise, from a fixed seed so every run writes the same file. Its band runs from about 600 Hz up to
    /// a top that <paramref name="brightness"/> sets: 0.5 reaches a few kilohertz, 0.25 only about 2 kHz.
    /// </summary>
    public static Func<double, double> Shaker(uint seed, double decay = 0.03, double brightness = 0.5)
    {
        var state = seed | 1;
        double low = 0, high = 0;
        return t =>
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = state / (double)uint.MaxValue * 2 - 1;
            // A one-pole low pass less a slower one.
            low += brightness * (white - low);
            high += 0.08 * (white - high);
            return Attack(t, 0.002) * (low - high) * Math.Exp(-t / decay);
        };
    }

    /// <summary>A die hitting the board: a short wooden knock with a little rattle.</summary>
    public static Func<double, double> Knock(double hz, uint seed)
    {
        var bar = Marimba(hz, 0.03);
        var noise = Shaker(seed, 0.012);
        return t => bar(t) + 0.6 * noise(t);
    }
}
