/*
 * Plays the reward windows' audio through three sources on one node per world. Reading Ins makes
 * the component, adds the sources and loads the saved settings; until then the static source
 * properties are null. The three play methods differ only in source, volume field and overlap, and
 * meet in Play. Volume and mute changes go to the live sources first, then SaveConfig writes them
 * to the preferences and reads them back through LoadConfig.
 */
namespace CobbleRoll.Reward;

/// <summary>
/// The reward windows' own sounds: music, sound effects that replace each other and interface sounds that overlap, with their
/// volumes and mutes kept in the preferences.
/// </summary>
public sealed class ZVAudio : Component
{
    /// <summary>
    /// Saved settings are found by these exact strings; changing one cuts players off from the
    /// value they stored.
    /// </summary>
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundVolumeKey = "SoundVolume";
    public const string UIVolumeKey = "UIVolume";
    public const string MusicMuteKey = "MusicVolumeMute";
    public const string SoundMuteKey = "SoundVolumeMute";
    public const string UIMuteKey = "UIVolumeNute";

    // The players belong to the current world's sound node; an ended game's go with it.
    AudioSource? music, sound, ui;

    public static AudioSource? musicSource => PerWorld<ZVAudio>.Current?.music;
    public static AudioSource? soundSource => PerWorld<ZVAudio>.Current?.sound;
    public static AudioSource? uiAudioSource => PerWorld<ZVAudio>.Current?.ui;

    /// <summary>
    /// Play copies these onto the source before each clip, so they act as the current volumes, and
    /// as the fallback when nothing is saved.
    /// </summary>
    public float m_fDefaultMusicVolume = 1;
    public float m_fDefaultSoundVolume = 1;
    public float m_fDefaultUIVolume = 1;

    public static ZVAudio Ins
    {
        get
        {
            // Without this early return, each read would add three more sources to the node.
            if (PerWorld<ZVAudio>.Current is { } made)
                return made;
            // The order matters: LoadConfig reaches the sources through PerWorld's Current, so the
            // component must be registered there and its sources assigned before it runs.
            var audio = PerWorld<ZVAudio>.Get(static () => Node.Create("ZVAudio").AddComponent<ZVAudio>());
            audio.music = audio.Node.AddComponent<AudioSource>();
            audio.sound = audio.Node.AddComponent<AudioSource>();
            audio.ui = audio.Node.AddComponent<AudioSource>();
            audio.LoadConfig();
            return audio;
        }
    }

    /// <summary>
    /// Looked up on each use, so it follows the current world.
    /// </summary>
    static Preferences Prefs => World.Current.Services.Preferences;

    public void PlayMusic(AudioClip? audioClip) => Play(musicSource!, m_fDefaultMusicVolume, audioClip, null, overlap: false);

    public void PlaySound(AudioClip? audioClip, Action? callback = null) => Play(soundSource!, m_fDefaultSoundVolume, audioClip, callback, overlap: false);

    public void Play2DSound(AudioClip? audioClip, Action? callback = null) => Play(uiAudioSource!, m_fDefaultUIVolume, audioClip, callback, overlap: true);

    // The callback keeps time with the clip, not with the sound: a stopped or muted clip still calls back on time, and a
    // missing one at once.
    void Play(AudioSource source, float volume, AudioClip? clip, Action? callback, bool overlap)
    {
        source.Volume = volume;
        // A null clip leaves the source alone: whatever it was playing goes on, only at the newly
        // set volume.
        if (clip is not null)
        {
            if (overlap)
                source.PlayOneShot(clip);
            else
            {
                source.Clip = clip;
                source.Play();
            }
        }
        if (callback is null)
            return;
        var length = clip?.Length ?? 0;
        // A clip with length gets a tween that serves purely as a timer: its steps do nothing, and
        // it is linked to this component.
        if (length <= 0)
            Log.Guard(callback);
        else
            Tween.Value(length, 1, length, _ => { }).Link(this).OnComplete(callback);
    }

    public void StopMusic() => musicSource?.Stop();

    public void StopSound() => soundSource?.Stop();

    public void StopUISound() => uiAudioSource?.Stop();

    public void StopAllSound()
    {
        StopMusic();
        StopSound();
        StopUISound();
    }

    public void Pause()
    {
        musicSource?.Pause();
        soundSource?.Pause();
        uiAudioSource?.Pause();
    }

    public void Mute() => SetMutes(true);

    public void UnMute() => SetMutes(false);

    /// <summary>
    /// Mutes or unmutes the three together; playback is not stopped.
    /// </summary>
    void SetMutes(bool muted)
    {
        uiAudioSource!.Mute = muted;
        soundSource!.Mute = muted;
        musicSource!.Mute = muted;
        SaveConfig();
    }

    public void SetMusicVolume(float volume)
    {
        // Both are set because Play would otherwise put the old volume back with the next clip.
        musicSource!.Volume = m_fDefaultMusicVolume = volume;
        SaveConfig();
    }

    public void SetSoundVolume(float volume)
    {
        soundSource!.Volume = m_fDefaultSoundVolume = volume;
        SaveConfig();
    }

    public void SetUIVolume(float volume)
    {
        uiAudioSource!.Volume = m_fDefaultUIVolume = volume;
        SaveConfig();
    }

    public void LoadConfig()
    {
        // A volume runs from silence to full.
        musicSource!.Volume = Prefs.GetFloat(MusicVolumeKey, m_fDefaultMusicVolume, 0, 1);
        soundSource!.Volume = Prefs.GetFloat(SoundVolumeKey, m_fDefaultSoundVolume, 0, 1);
        uiAudioSource!.Volume = Prefs.GetFloat(UIVolumeKey, m_fDefaultUIVolume, 0, 1);
        // Only a stored 1 means muted; any other number leaves the source audible.
        musicSource.Mute = Prefs.GetInt(MusicMuteKey) == 1;
        soundSource.Mute = Prefs.GetInt(SoundMuteKey) == 1;
        uiAudioSource.Mute = Prefs.GetInt(UIMuteKey) == 1;
    }

    /// <summary>
    /// Saves what the sources hold, not the volume fields, so a setter must change its source
    /// before calling this. One change rewrites all six settings.
    /// </summary>
    public void SaveConfig()
    {
        Prefs.SetFloat(MusicVolumeKey, musicSource!.Volume);
        Prefs.SetFloat(SoundVolumeKey, soundSource!.Volume);
        Prefs.SetFloat(UIVolumeKey, uiAudioSource!.Volume);
        Prefs.SetInt(MusicMuteKey, musicSource.Mute ? 1 : 0);
        Prefs.SetInt(SoundMuteKey, soundSource.Mute ? 1 : 0);
        Prefs.SetInt(UIMuteKey, uiAudioSource.Mute ? 1 : 0);
        // Reading back leaves the sources with the values a later start would load, within 0 to 1.
        LoadConfig();
    }
}
