using Farshot.Engine;

namespace Farshot.Game.Targets;

/// <summary>Says one of its voice lines each time it is shown.</summary>
public class RandomVoice : Behaviour
{
    public AudioSource? randomSound;
    public List<AudioClip?> audioSources = new();

    protected override void OnEnabled()
    {
        if (randomSound is null || !randomSound || audioSources.Count == 0) return;
        AudioClip? clip = audioSources[Rng.Range(0, audioSources.Count)];
        if (clip is null) return;
        randomSound.Clip = clip;
        randomSound.Play();
    }
}
