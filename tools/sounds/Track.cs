namespace CobbleRoll.Sounds;

/// <summary>
/// A mono sample buffer that notes are added into. A looping track wraps every note's tail round to its beginning, so its
/// last sample runs on into its first as if it had always been playing.
/// </summary>
sealed class Track(double seconds, bool loops = false)
{
    public const int Rate = 48000;

    public double[] Samples { get; } = new double[(int)Math.Round(seconds * Rate)];

    public bool Loops { get; } = loops;

    /// <summary>Adds a sound that rings from a time to the end of the track.</summary>
    public void Add(double at, double gain, Func<double, double> sound) => Add(at, Samples.Length / (double)Rate - at, gain, sound);

    /// <summary>Adds a sound that starts at a time and is let go after a length, with a short release so it does not click.</summary>
    public void Add(double at, double length, double gain, Func<double, double> sound)
    {
        var start = (int)Math.Round(at * Rate);
        var count = (int)(length * Rate);
        var release = Math.Min(count, Rate / 50);
        for (var i = 0; i < count; i++)
        {
            var index = start + i;
            if (Loops)
                index %= Samples.Length;
            else if (index >= Samples.Length)
                break;
            var fade = i < count - release ? 1 : (count - i) / (double)release;
            Samples[index] += gain * fade * sound((double)i / Rate);
        }
    }

    /// <summary>Cuts the silent end: everything after the last sample above a level below the peak, in dB.</summary>
    public Track Trimmed(double belowPeakDb)
    {
        var peak = Samples.Max(Math.Abs);
        var floor = peak * Math.Pow(10, belowPeakDb / 20);
        var last = Array.FindLastIndex(Samples, sample => Math.Abs(sample) > floor);
        var trimmed = new Track((last + 1 + Rate / 100) / (double)Rate);
        Array.Copy(Samples, trimmed.Samples, Math.Min(Samples.Length, trimmed.Samples.Length));
        return trimmed;
    }

    /// <summary>Scales the track so that its loudest sample sits at a level in dBFS.</summary>
    public void Normalise(double peakDb)
    {
        var peak = Samples.Max(Math.Abs);
        if (peak <= 0)
            return;
        var scale = Math.Pow(10, peakDb / 20) / peak;
        for (var i = 0; i < Samples.Length; i++)
            Samples[i] *= scale;
    }

    /// <summary>Short ramps at both ends, so that a one-shot starts and ends on silence.</summary>
    public void Edges()
    {
        var ramp = Math.Min(Samples.Length / 2, Rate / 100);
        for (var i = 0; i < ramp; i++)
        {
            var gain = (double)i / ramp;
            Samples[i] *= gain;
            Samples[^(i + 1)] *= gain;
        }
    }

    /// <summary>16-bit mono PCM.</summary>
    public void Save(string path)
    {
        using var file = new BinaryWriter(File.Create(path));
        var bytes = Samples.Length * 2;
        file.Write("RIFF"u8);
        file.Write(36 + bytes);
        file.Write("WAVE"u8);
        file.Write("fmt "u8);
        file.Write(16);
        file.Write((short)1);
        file.Write((short)1);
        file.Write(Rate);
        file.Write(Rate * 2);
        file.Write((short)2);
        file.Write((short)16);
        file.Write("data"u8);
        file.Write(bytes);
        foreach (var sample in Samples)
            file.Write((short)Math.Clamp(Math.Round(sample * 32767), -32767, 32767));
    }
}
