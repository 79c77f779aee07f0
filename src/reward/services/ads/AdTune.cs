namespace CobbleRoll.Reward;

/// <summary>
/// The game's music pauses while an ad plays, so each stand-in ad card plays a quiet tune of its own, at the reward music's
/// volume and under its mute.
/// </summary>
static class AdTune
{
    public static AudioSource Play(Node card, AudioClip? clip, bool loop)
    {
        _ = ZVAudio.Ins;
        var tune = card.GetComponent<AudioSource>() ?? card.AddComponent<AudioSource>();
        tune.Clip = clip;
        tune.Loop = loop;
        tune.Volume = ZVAudio.musicSource?.Volume ?? 1;
        tune.Mute = ZVAudio.musicSource?.Mute ?? false;
        tune.Play();
        return tune;
    }
}
