using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace CobbleRoll.Desktop;

/// <summary>
/// The default sound device, 48 kHz float stereo, fed by pulling from a sample source on the device's thread. Without a device
/// (none, or the dummy driver) it reports so and the game runs silently.
/// </summary>
public sealed unsafe class SoundDevice : ISoundOut, IDisposable
{
    public const int Rate = AudioClip.Rate;

    SDL_AudioStream* stream;
    GCHandle self;
    float[] buffer = new float[4096];
    volatile ISampleSource source = new Silence();

    SoundDevice()
    {
    }

    public bool HasDevice { get; private set; }

    /// <summary>What is heard; silence until the mixer is plugged in.</summary>
    public ISampleSource Source
    {
        get => source;
        set => source = value ?? new Silence();
    }

    /// <summary>Opens the default device, or answers a silent stand-in when there is none.</summary>
    public static SoundDevice Open()
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            Log.Warning($"No sound device: {SDL_GetError()}. The game runs silently.");
            return new SoundDevice();
        }
        var wanted = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 2, freq = Rate };
        var device = new SoundDevice();
        device.self = GCHandle.Alloc(device);
        // The stream opens paused, so the first pull comes after it is stored.
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &wanted, &Pull, GCHandle.ToIntPtr(device.self));
        if (stream is null)
        {
            Log.Warning($"The sound device cannot be opened: {SDL_GetError()}. The game runs silently.");
            device.self.Free();
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return new SoundDevice();
        }
        device.stream = stream;
        // The dummy driver throws the sound away, which is no device at all to the player.
        device.HasDevice = SDL_GetCurrentAudioDriver() is { } driver && driver != "dummy";
        SDL_ResumeAudioStreamDevice(stream);
        return device;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static void Pull(IntPtr user, SDL_AudioStream* stream, int additional, int total)
    {
        if (user == IntPtr.Zero || additional <= 0 || GCHandle.FromIntPtr(user).Target is not SoundDevice device)
            return;
        device.Fill(stream, additional);
    }

    void Fill(SDL_AudioStream* into, int bytes)
    {
        var count = bytes / sizeof(float) / 2 * 2;
        if (buffer.Length < count)
            buffer = new float[count];
        var samples = buffer.AsSpan(0, count);
        try
        {
            source.Read(samples);
        }
        catch (Exception failure)
        {
            // An exception must not cross into the device's thread; the moment is heard as silence.
            samples.Clear();
            Log.Exception(failure);
        }
        fixed (float* data = samples)
            SDL_PutAudioStreamData(into, (IntPtr)data, count * sizeof(float));
    }

    public void Suspend(bool suspended)
    {
        if (stream is null)
            return;
        if (suspended)
            SDL_PauseAudioStreamDevice(stream);
        else
            SDL_ResumeAudioStreamDevice(stream);
    }

    public void Dispose()
    {
        if (stream is not null)
        {
            SDL_DestroyAudioStream(stream);
            stream = null;
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        }
        if (self.IsAllocated)
            self.Free();
    }

    sealed class Silence : ISampleSource
    {
        public void Read(Span<float> stereo) => stereo.Clear();
    }
}
