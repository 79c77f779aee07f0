namespace Vendrel;

/// <summary>Kinds of clip, told apart by the file name's prefix. <see cref="All"/> only serves to stop every source.</summary>
public enum EAudioType
{
    Common = 0,
    SFX = 1,
    BGM = 2,
    TK = 3,
    Theme = 4,
    All = 5,
}

/// <summary>One pooled source and what it was last taken for.</summary>
public class AudioData
{
    /// <summary>The kind of the clip last started on it.</summary>
    public EAudioType audioType = EAudioType.Common;

    /// <summary>Taken for a looping clip: never handed out again.</summary>
    public bool loop;

    /// <summary>A delayed start is waiting on it, so it is not free although it is silent.</summary>
    internal bool pending;

    public AudioSource AS { get; set; } = null!;
}

public class AudioTypeConfig
{
    public EAudioType audioType;
    public string typeStartChar = "";
    public float volume = 1;
}

/// <summary>A rule for one clip, by file name. Names in the two lists are separated by ":".</summary>
public class AudioConfig
{
    public string fileName = "";
    public string fileNameAry = "";
    public string type = "";
    public float volume;
    public bool isLoop;

    /// <summary>Seconds in which a repeat is skipped; 0 or less: no such rule.</summary>
    public float ignoreTime;

    /// <summary>While a pooled source holds one of these clips, this one does not start.</summary>
    public string mutexAudioNoPlay = "";

    /// <summary>Starting this clip stops every source that holds one of these.</summary>
    public string mutexAudioPlay = "";

    public float delay;
}
