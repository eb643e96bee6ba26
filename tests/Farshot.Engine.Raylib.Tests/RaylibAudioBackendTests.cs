/*
 * Plays short generated tones through an opened audio backend and follows each voice by the handle
 * that Play returns. Sound runs in real time, so Until alternates Update with short sleeps until a
 * condition holds or its budget is spent. The first test covers overlapping voices of one clip,
 * and the second covers looping and the two kinds of pause, the global one and the one for a
 * single voice.
 */
namespace Farshot.Engine.Raylib.Tests;

[Collection(RaylibCollection.Name)]
public sealed class RaylibAudioBackendTests
{
    static AudioClip Tone(string name, float seconds)
    {
        // The array length sets the duration: 0.15 s gives 0.15 × SampleRate samples. A step of
        // 0.05 radians repeats the wave about every 126 samples.
        var samples = new float[(int)(seconds * Synth.SampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.2f * MathF.Sin(i * 0.05f);
        return new AudioClip(name, samples);
    }

    /// <summary>Calls the backend's per-frame update until <paramref name="condition"/> holds or the budget runs out.</summary>
    static bool Until(RaylibAudioBackend audio, Func<bool> condition, int budgetMs = 5000)
    {
        // The budget counts sleeps of 10 ms, not a clock, so 5000 means at most 500 updates and
        // the real wait can be longer.
        for (int waited = 0; waited < budgetMs; waited += 10)
        {
            audio.Update(0.01f);
            if (condition()) return true;
            Thread.Sleep(10);
        }
        // One last look after the final sleep, without a further Update.
        return condition();
    }

    [AudioFact]
    public void One_clip_sounds_several_times_at_once_and_each_voice_ends_on_its_own()
    {
        var log = new EngineLog(false);
        using var audio = RaylibAudioBackend.TryOpen(log)!;
        AudioClip shot = Tone("shot", 0.15f);
        int a = audio.Play(shot, 1f, 1f, false, null), b = audio.Play(shot, 0.5f, 1.2f, false, null), c = audio.Play(shot, 0.2f, 0.8f, false, null);
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        Assert.All(new[] { a, b, c }, v => Assert.True(audio.IsPlaying(v)));
        Assert.True(Until(audio, () => audio.ActiveVoices == 0), "all three voices end");
        Assert.False(audio.IsPlaying(a));
        // finished voices give their aliases back: playing again reuses them
        int again = audio.Play(shot, 1f, 1f, false, null);
        Assert.True(audio.IsPlaying(again));
        audio.Stop(again);
        Assert.False(audio.IsPlaying(again));
    }

    [AudioFact]
    public void A_loop_outlives_its_clip_and_the_global_pause_holds_a_short_clip_until_released()
    {
        var log = new EngineLog(false);
        using var audio = RaylibAudioBackend.TryOpen(log)!;
        int loop = audio.Play(Tone("engine", 0.05f), 1f, 1f, true, null);
        int once = audio.Play(Tone("click", 0.05f), 1f, 1f, false, null);
        Assert.True(Until(audio, () => !audio.IsPlaying(once)), "the one-shot ends");
        Assert.True(audio.IsPlaying(loop), "the loop restarted after its clip ran out");

        audio.Paused = true;
        int held = audio.Play(Tone("held", 0.05f), 1f, 1f, false, null);
        // The 300 ms budget is six times the clip's 50 ms, so a voice that ignored the pause would
        // have ended by then. A voice held by the global pause still counts as playing.
        Assert.False(Until(audio, () => !audio.IsPlaying(held), budgetMs: 300), "a voice started during the pause waits for it");
        audio.Pause(loop);
        // Unlike the global pause, pausing a single voice makes IsPlaying false.
        Assert.False(audio.IsPlaying(loop));
        audio.Paused = false;
        Assert.True(Until(audio, () => !audio.IsPlaying(held)), "released, the held voice plays out");
        // Lifting the global pause does not wake a voice that was paused by itself; only Resume
        // does.
        Assert.False(audio.IsPlaying(loop));
        audio.Resume(loop);
        Assert.True(audio.IsPlaying(loop));
    }
}
