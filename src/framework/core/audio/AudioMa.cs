namespace Vendrel;

/// <summary>
/// The framework's sound manager: a pool of sources on the persistent object "AudioParent", clips named by resource path and
/// played on a free source, the sound switch kept in a preference, and optional per-clip rules (<see cref="AudioConfig"/>).
/// All of it is static; <see cref="Init"/> builds the pool.
/// </summary>
public class AudioMa
{
    const string AudioKey = "VendrelAudio";
    const string MusicKey = "VendrelMusic";

    public static readonly string mSFX = "SFX";
    public static readonly string mBGM = "BGM";
    public static readonly string mTK = "TK";
    public static readonly string mTheme = "Theme";

    /// <summary>Preloaded clips by file name.</summary>
    public static readonly Dictionary<string, AudioClip> mClipDic = [];

    /// <summary>The pooled sources, in the order they were made.</summary>
    public static readonly List<AudioData> mAudioDataList = [];

    public static readonly Dictionary<EAudioType, AudioTypeConfig> configDic = [];

    /// <summary>Per-clip rules by file name; they outlive <see cref="Init"/>.</summary>
    public static readonly Dictionary<string, AudioConfig> audioConfigDic = [];

    /// <summary>When each clip under a repeat rule last started, in scaled seconds since start.</summary>
    public static readonly Dictionary<string, float> ignoreTime = [];

    public static int mCacheCount = 15;

    public static Node? mAudioParent;

    /// <summary>The sound switch every start checks. Off until <see cref="Init"/>.</summary>
    public static bool isAudio;

    /// <summary>The music switch; kept, but nothing consults it.</summary>
    public static bool isMusic;

    /// <summary>Reads the stored switch, not the flag. Writing does not touch sources already playing.</summary>
    public static bool IsAudio
    {
        get => Preferences.GetInt(AudioKey, 1) > 0;
        set
        {
            isAudio = value;
            Preferences.SetInt(AudioKey, value ? 1 : 0);
        }
    }

    public static bool IsMusic
    {
        get => Preferences.GetInt(MusicKey, 1) > 0;
        set
        {
            isMusic = value;
            Preferences.SetInt(MusicKey, value ? 1 : 0);
        }
    }

    static Preferences Preferences => World.Current.Services.Preferences;

    /// <summary>Drops every source and cached clip, preloads the given clips and makes the pool anew.</summary>
    public static void Init(List<string>? pathList = null)
    {
        isAudio = Preferences.GetInt(AudioKey, 1) > 0;
        isMusic = Preferences.GetInt(MusicKey, 1) > 0;
        mClipDic.Clear();
        mAudioDataList.Clear();
        if (mAudioParent is not null)
            Node.DestroyImmediate(mAudioParent);
        if (pathList is not null)
            foreach (var path in pathList)
                AddAudio(path);
        mAudioParent = Node.Create("AudioParent");
        mAudioParent.KeepAcrossScenes = true;
        mAudioParent.AddComponent<AudioParentHost>();
        configDic.Clear();
        foreach (var (type, prefix) in new[] { (EAudioType.SFX, mSFX), (EAudioType.Theme, mTheme), (EAudioType.TK, mTK), (EAudioType.BGM, mBGM) })
            configDic[type] = new AudioTypeConfig { audioType = type, typeStartChar = prefix, volume = 1 };
        for (var i = 0; i < mCacheCount; i++)
            CreateAudioSource();
    }

    /// <summary>Preloads a clip under its file name. A later clip of the same name replaces the earlier; one that does not load is not kept.</summary>
    public static void AddAudio(string path)
    {
        if (LoadClip(path) is { } clip)
            mClipDic[FileName(path)] = clip;
        else
            Log.Error("没找到该音效: " + path);
    }

    public static void AddAudioConfig(AudioConfig config) => audioConfigDic[config.fileName] = config;

    public static AudioConfig? GetAudioConfig(string fileName) => audioConfigDic.GetValueOrDefault(fileName);

    /// <summary>Plays the clip at a resource path on a free source. A looping one keeps its source for good.</summary>
    public static void PlayAudio(string path, bool isLoop = false, float delay = 0)
    {
        var data = FreeSource();
        data.loop = isLoop;
        var fileName = FileName(path);
        var clip = mClipDic.GetValueOrDefault(fileName) ?? LoadClip(path);
        if (clip is null)
        {
            Log.Error("没找到该音效: " + path);
            return;
        }
        Play(fileName, data, clip, isLoop, delay);
    }

    /// <summary>Plays a loaded clip on a free source, under the clip's own name; the source is not kept for a loop.</summary>
    public static void Play(AudioClip ac, bool isLoop = false, float delay = 0) => Play(ac.Name, FreeSource(), ac, isLoop, delay);

    /// <summary>With <see cref="EAudioType.All"/> stops every source; otherwise the first playing source of that kind, and no other.</summary>
    public static void StopAudio(EAudioType type)
    {
        if (type == EAudioType.All)
        {
            StopAudio();
            return;
        }
        mAudioDataList.FirstOrDefault(data => IsPlaying(data) && data.audioType == type)?.AS.Stop();
    }

    /// <summary>Stops the first source, in pool order, that plays a clip of that name.</summary>
    public static void StopAudio(string clipName) =>
        mAudioDataList.FirstOrDefault(data => IsPlaying(data) && data.AS.Clip?.Name == clipName)?.AS.Stop();

    public static void StopAudio() => EachSource(static source => source.Stop());

    public static void PauseAudio() => EachSource(static source => source.Pause());

    public static void UnPauseAudio() => EachSource(static source => source.UnPause());

    /// <summary>Restarts every source's last clip from its beginning, whatever the sound switch says.</summary>
    public static void RecoverAudio() => EachSource(static source => source.Play());

    /// <summary>A new source "audio" + the pool size under "AudioParent", added to the pool.</summary>
    public static AudioData CreateAudioSource()
    {
        var node = Node.Create("audio" + mAudioDataList.Count, mAudioParent.OrNull());
        var data = new AudioData { AS = node.AddComponent<AudioSource>() };
        mAudioDataList.Add(data);
        return data;
    }

    /// <summary>Does nothing: sounds start one at a time through <see cref="PlayAudio"/>.</summary>
    public void PlayAudioQueue(string[] pathAry)
    {
    }

    /// <summary>Does nothing: each source keeps its own state, so there is nothing to refresh.</summary>
    public static void UpdateAudioState()
    {
    }

    static void Play(string fileName, AudioData data, AudioClip ac, bool isLoop, float delay)
    {
        data.audioType = KindOf(fileName);
        var source = data.AS;
        if (GetAudioConfig(fileName) is { } config)
        {
            delay = config.delay;
            source.Loop = config.isLoop;
            source.Volume = config.volume;
            if (AudioAdvanced.IsIgnoreAudio(config, ignoreTime))
                return;
            AudioAdvanced.IsMuteAudio(config, mAudioDataList);
            if (AudioAdvanced.IsNoMuteAudio(config, mAudioDataList))
                return;
        }
        else
        {
            source.Volume = 1;
            source.Loop = isLoop;
        }
        source.Clip = ac;
        if (delay <= 0)
        {
            if (isAudio)
                source.Play();
            return;
        }
        mAudioParent.OrNull()?.GetComponent<AudioParentHost>()?.PlayLater(data, delay);
    }

    // "Theme" is never matched: the kinds are tried in this order only, as the rules always were.
    static EAudioType KindOf(string fileName) =>
        fileName.StartsWith(mSFX, StringComparison.Ordinal) ? EAudioType.SFX
        : fileName.StartsWith(mBGM, StringComparison.Ordinal) ? EAudioType.BGM
        : fileName.StartsWith(mTK, StringComparison.Ordinal) ? EAudioType.TK
        : EAudioType.Common;

    /// <summary>The first silent source not kept for a loop nor waiting on a delayed start; a new one when there is none.</summary>
    static AudioData FreeSource() =>
        mAudioDataList.FirstOrDefault(static data => data.AS.Alive() && !data.AS.IsPlaying && !data.AS.IsPaused && !data.loop && !data.pending)
        ?? CreateAudioSource();

    static bool IsPlaying(AudioData data) => data.AS.Alive() && data.AS.IsPlaying;

    static void EachSource(Action<AudioSource> act)
    {
        foreach (var data in mAudioDataList)
            if (data.AS.Alive())
                act(data.AS);
    }

    /// <summary>The path's last part without its extension.</summary>
    static string FileName(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        var dot = name.LastIndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }

    // Clips come through the framework's loader, in its current mode; a missing one is reported there first.
    static AudioClip? LoadClip(string path) => ResourcesMa.Load<AudioClip>(path);
}
