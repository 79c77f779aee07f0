/*
 * Turns the bytes of a WAV file into interleaved stereo floats at one fixed rate, so whatever
 * plays a clip needs no format or rate handling. FromWav passes the bytes to Decode, which walks
 * the file's chunks, has ReadSamples widen the sample data to stereo floats and then has Resample
 * bring them to 48000 frames a second. Data that cannot be decoded surfaces as an exception, which
 * FromWav logs and turns into null.
 */
using System.Buffers.Binary;

namespace CobbleRoll.Engine;

/// <summary>A sound in memory: stereo float samples at the mixer's rate.</summary>
public sealed class AudioClip : EngineObject
{
    public const int Rate = 48000;

    public AudioClip(string name, float[] stereo)
    {
        Name = name;
        Samples = stereo;
    }

    /// <summary>Left and right, interleaved.</summary>
    public float[] Samples { get; }

    public int Frames => Samples.Length / 2;

    public float Length => (float)Frames / Rate;

    /// <summary>Reads a PCM WAV file of 8, 16, 24 or 32 bits (or 32-bit float), mono or stereo, at any rate.</summary>
    public static AudioClip? FromWav(string name, byte[] bytes)
    {
        try
        {
            return new AudioClip(name, Decode(bytes));
        }
        catch (Exception failure) when (failure is InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            Log.Error($"The sound {name}.wav cannot be read: {failure.Message}");
            return null;
        }
    }

    static float[] Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("It is not a WAV file.");
        // These stay zero until a "fmt " chunk is read, so sample data that comes before it fails
        // the channel check below.
        int channels = 0, rate = 0, bits = 0, format = 0;
        var at = 12;
        while (at + 8 <= data.Length)
        {
            var id = data.Slice(at, 4);
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(at + 4, 4));
            // The body is capped at the bytes that remain, so a file cut short still yields the
            // frames it has.
            var body = data.Slice(at + 8, Math.Min(size, data.Length - at - 8));
            if (id.SequenceEqual("fmt "u8))
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Format 1 is integer PCM, 3 is float and 0xFFFE the extensible header; only 3
                // makes ReadSamples take 32 bits as float.
                if (channels is < 1 or > 2 || rate <= 0 || (format != 1 && format != 3 && format != 0xFFFE))
                    throw new InvalidDataException("Its sample format is not supported.");
                return Resample(ReadSamples(body, channels, bits, format == 3), rate);
            }
            // Chunks are padded to an even length: a size of 5 advances 8 + 5 + 1 = 14 bytes.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException("It holds no samples.");
    }

    static float[] ReadSamples(ReadOnlySpan<byte> body, int channels, int bits, bool isFloat)
    {
        var width = bits / 8;
        // A trailing partial frame is dropped: 10 bytes of 16-bit stereo give 2 frames.
        var frames = body.Length / (width * channels);
        var stereo = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            for (var c = 0; c < 2; c++)
            {
                // For mono, Math.Min keeps the channel at 0, so both sides read the same sample.
                var at = (i * channels + Math.Min(c, channels - 1)) * width;
                var sample = body.Slice(at, width);
                // Each width is scaled to about -1 to 1. Eight-bit samples are unsigned with
                // silence at 128; 24-bit ones are built in the top bytes and shifted down so that
                // the sign carries, making FF FF FF -1.
                stereo[i * 2 + c] = (bits, isFloat) switch
                {
                    (32, true) => BinaryPrimitives.ReadSingleLittleEndian(sample),
                    (8, _) => (sample[0] - 128) / 128f,
                    (16, _) => BinaryPrimitives.ReadInt16LittleEndian(sample) / 32768f,
                    (24, _) => ((sample[2] << 24 | sample[1] << 16 | sample[0] << 8) >> 8) / 8388608f,
                    (32, _) => BinaryPrimitives.ReadInt32LittleEndian(sample) / 2147483648f,
                    _ => throw new InvalidDataException($"{bits}-bit samples are not supported."),
                };
            }
        }
        return stereo;
    }

    static float[] Resample(float[] stereo, int rate)
    {
        if (rate == Rate)
            return stereo;
        var frames = stereo.Length / 2;
        // The product needs a long: times 48000 it passes the int range from 44740 frames on.
        var outFrames = (int)((long)frames * Rate / rate);
        var result = new float[outFrames * 2];
        for (var i = 0; i < outFrames; i++)
        {
            // Linear interpolation: from 24000 Hz, output frame 1 falls at 0.5, halfway between
            // source frames 0 and 1.
            var source = (double)i * rate / Rate;
            var index = (int)source;
            var t = (float)(source - index);
            // The last source frame has no successor, so it is blended with itself.
            var next = Math.Min(index + 1, frames - 1);
            for (var c = 0; c < 2; c++)
                result[i * 2 + c] = stereo[index * 2 + c] * (1 - t) + stereo[next * 2 + c] * t;
        }
        return result;
    }
}
