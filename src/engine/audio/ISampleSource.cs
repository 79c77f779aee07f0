namespace CobbleRoll.Engine;

/// <summary>Fills a buffer of interleaved stereo samples; the sound device's thread calls it.</summary>
public interface ISampleSource
{
    void Read(Span<float> stereo);
}
