using System.Collections;

namespace Vendrel;

/// <summary>Hosts the delayed starts on "AudioParent", so that they live as long as the pool and end with it.</summary>
internal sealed class AudioParentHost : Component
{
    public void PlayLater(AudioData data, float delay)
    {
        data.pending = true;
        if (StartRoutine(Wait(data, delay)) is null)
            data.pending = false;
    }

    static IEnumerator Wait(AudioData data, float delay)
    {
        yield return new WaitSeconds(delay);
        data.pending = false;
        if (data.AS.Alive() && AudioMa.isAudio)
            data.AS.Play();
    }
}
