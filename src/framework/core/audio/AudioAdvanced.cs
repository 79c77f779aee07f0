namespace Vendrel;

/// <summary>The per-clip rules: repeats, clips that stop others and clips held back by others.</summary>
public static class AudioAdvanced
{
    /// <summary>True when this start comes too soon after the last one that counted, and is to be skipped.</summary>
    public static bool IsIgnoreAudio(AudioConfig config, Dictionary<string, float> ignoreTime)
    {
        if (config.ignoreTime <= 0)
            return false;
        var now = World.Current.Time.Time;
        if (ignoreTime.TryGetValue(config.fileName, out var last) && now - last <= config.ignoreTime)
            return true;
        ignoreTime[config.fileName] = now;
        return false;
    }

    /// <summary>Stops every source holding a clip that this one silences; true when the rule names any.</summary>
    public static bool IsMuteAudio(AudioConfig config, List<AudioData> list)
    {
        if (string.IsNullOrEmpty(config.mutexAudioPlay))
            return false;
        var names = config.mutexAudioPlay.Split(':');
        foreach (var data in list)
            if (HeldClip(data) is { } clip && names.Contains(clip))
                data.AS.Stop();
        return true;
    }

    /// <summary>True when a source holds (playing or not) a clip that keeps this one from starting.</summary>
    public static bool IsNoMuteAudio(AudioConfig config, List<AudioData> list)
    {
        if (string.IsNullOrEmpty(config.mutexAudioNoPlay))
            return false;
        var names = config.mutexAudioNoPlay.Split(':');
        return list.Any(data => HeldClip(data) is { } clip && names.Contains(clip));
    }

    static string? HeldClip(AudioData data) => data.AS.Alive() ? data.AS.Clip?.Name : null;
}
