namespace CobbleRoll.Reward;

/// <summary>The reward sounds, loaded from "Common/Audio/" when first asked for (and again while one is missing).</summary>
public static class ZVAudioRes
{
    public const string Folder = "Common/Audio/";

    static readonly Dictionary<string, AudioClip> Clips = [];

    public static AudioClip? GameOpenBox => Get(nameof(GameOpenBox));

    public static AudioClip? GameSlotStop => Get(nameof(GameSlotStop));

    public static AudioClip? GameScratching => Get(nameof(GameScratching));

    public static AudioClip? GameScratchComplete => Get(nameof(GameScratchComplete));

    public static AudioClip? GameWheel => Get(nameof(GameWheel));

    public static AudioClip? GameAward => Get(nameof(GameAward));

    public static AudioClip? GameSettle => Get(nameof(GameSettle));

    public static AudioClip? GameSettleFireWorks => Get(nameof(GameSettleFireWorks));

    public static AudioClip? GameEnsure => Get(nameof(GameEnsure));

    public static AudioClip? GameCancel => Get(nameof(GameCancel));

    /// <summary>The stand-in ad card's quiet loop.</summary>
    public static AudioClip? AdCard => Get(nameof(AdCard));

    /// <summary>The stand-in interstitial's short jingle.</summary>
    public static AudioClip? AdBreak => Get(nameof(AdBreak));

    /// <summary>Every sound's name, for whoever checks that they all exist.</summary>
    public static readonly string[] Names =
    [
        nameof(GameOpenBox), nameof(GameSlotStop), nameof(GameScratching), nameof(GameScratchComplete), nameof(GameWheel),
        nameof(GameAward), nameof(GameSettle), nameof(GameSettleFireWorks), nameof(GameEnsure), nameof(GameCancel), nameof(AdCard),
        nameof(AdBreak),
    ];

    static AudioClip? Get(string name)
    {
        if (Clips.TryGetValue(name, out var clip))
            return clip;
        clip = Resources.Load<AudioClip>(Folder + name);
        if (clip is not null)
            Clips[name] = clip;
        return clip;
    }
}
