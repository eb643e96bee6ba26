/*
 * Checks what AudioSource and AudioListener tell the audio backend, using a backend that records
 * calls instead of making sound. Each test opens a Scene, which puts the recorder into a new
 * TestEngine, then creates sources, plays silent clips and reads back plays, stops, pitches and
 * volumes. Plays are recorded in call order, so a test takes a voice number from Plays by index
 * and follows that voice from there. Clips run out as T.Frames advances the engine, so a check
 * that depends on a clip ending must let enough frames pass first.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// Installs the recorder before a test creates its sources, so their plays land in Rec.
    /// Disposing the scene disposes the engine, hence the using in each test.
    /// </summary>
    sealed class Scene : IDisposable
    {
        public readonly TestEngine T = new();
        public readonly RecordingAudioBackend Rec = new();
        public Scene() => T.Engine.Audio = Rec;
        public void Dispose() => T.Dispose();
    }

    /// <summary>A silent clip of the given length.</summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * Synth.SampleRate)]);

    /// <summary>
    /// A one-shot's own scale multiplies the source's volume: the second row gives 0.25 * 0.5 =
    /// 0.125. Pitch has no such factor and is handed on as it is.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1.8f, 0.7f)]
    public void Play_and_one_shots_reach_the_backend_with_the_sources_pitch_and_volume(float pitch, float volume)
    {
        using var s = new Scene();
        var go = new GameObject("Rifle");
        go.Transform.Position = new Vector3(1, 2, 3);
        var src = go.AddComponent<AudioSource>();
        src.Clip = Clip("Loop", 1f);
        src.Loop = true;
        src.Pitch = pitch;
        src.Volume = volume;
        src.Play();
        src.PlayOneShot(Clip("Shot", 0.2f), 0.5f);

        Assert.Equal(2, s.Rec.Plays.Count);
        AudioPlayRecord main = s.Rec.Plays[0], shot = s.Rec.Plays[1];
        Assert.Equal(("Loop", true), (main.ClipName, main.Loop));
        Assert.Equal(pitch, main.Pitch, 5);
        Assert.Equal(volume, main.Volume, 5);
        Assert.Equal(("Shot", false), (shot.ClipName, shot.Loop));
        Assert.Equal(pitch, shot.Pitch, 5);
        Assert.Equal(volume * 0.5f, shot.Volume, 5);
        Assert.True(src.IsPlaying);

        // A one-shot never cuts the main voice; changing pitch reaches every voice still sounding.
        src.Pitch = 0.25f;
        // No frame runs between the assignment and these checks, so setting the pitch must reach
        // the voices by itself.
        Assert.Equal(0.25f, s.Rec.PitchOf(main.Voice), 5);
        Assert.Equal(0.25f, s.Rec.PitchOf(shot.Voice), 5);
        Assert.Empty(s.Rec.Stopped);
    }

    /// <summary>
    /// A source has one main voice: a second Play stops the first, while the one-shot started
    /// between them keeps sounding.
    /// </summary>
    [Fact]
    public void Replaying_restarts_the_main_voice_and_stop_silences_everything()
    {
        using var s = new Scene();
        var src = new GameObject("Src").AddComponent<AudioSource>();
        src.Clip = Clip("Engine", 2f);
        src.Play();
        src.PlayOneShot(Clip("Click", 1f));
        src.Play();
        Assert.Equal(3, s.Rec.Plays.Count);
        Assert.Equal([s.Rec.Plays[0].Voice], s.Rec.Stopped);
        // Three plays less one stop leave the click and the second engine voice.
        Assert.Equal(2, s.Rec.ActiveVoices);

        src.Stop();
        Assert.Equal(0, s.Rec.ActiveVoices);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Play_at_point_sounds_at_that_point_and_cleans_up_after_the_clip()
    {
        using var s = new Scene();
        var at = new Vector3(10, 0, -4);
        // The static call makes its own source. The test keeps the result to see it destroyed
        // later.
        AudioSource? src = AudioSource.PlayClipAtPoint(Clip("Boom", 0.5f), at, 0.8f);
        Assert.NotNull(src);
        AudioPlayRecord rec = Assert.Single(s.Rec.Plays);
        Assert.Equal("Boom", rec.ClipName);
        Assert.Equal(at, rec.Position);
        Assert.Equal(0.8f, rec.Volume, 5); // no listener: nothing to fade against
        // A missing clip gives null back instead of an exception.
        Assert.Null(AudioSource.PlayClipAtPoint(null, at));

        // These frames have to outlast the 0.5 s clip, because the source made for it stays until
        // the clip is over.
        s.T.Frames(45);
        Assert.True(src!.IsDestroyed);
        Assert.False(s.Rec.IsPlaying(rec.Voice));
    }

    [Fact]
    public void The_global_pause_holds_every_sound_until_it_is_released()
    {
        using var s = new Scene();
        var src = new GameObject("Src").AddComponent<AudioSource>();
        src.Clip = Clip("Music", 0.5f);
        src.Play();
        AudioListener.Paused = true;
        // The flag reaches the backend at once, without a frame in between.
        Assert.True(s.Rec.Paused);
        src.PlayOneShot(Clip("Tick", 0.1f)); // started while paused: held too

        // Both clips would end within this many frames if their time ran on, as the second half of
        // the test shows. Two active voices therefore mean that the pause holds their clocks too.
        s.T.Frames(60);
        Assert.True(src.IsPlaying);
        Assert.Equal(2, s.Rec.ActiveVoices);

        AudioListener.Paused = false;
        s.T.Frames(60);
        Assert.False(src.IsPlaying);
        Assert.Equal(0, s.Rec.ActiveVoices);
    }

    /// <summary>
    /// The rows test both limits, with 1 and 500 lying exactly on them. No exact value is demanded
    /// for the distances between.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]      // inside the minimum distance: full volume
    [InlineData(1f, 1f)]
    [InlineData(500f, 0f)]      // at the maximum: silent
    [InlineData(900f, 0f)]
    public void Spatial_sources_fade_with_distance_to_the_listener(float distance, float expected)
    {
        using var s = new Scene();
        new GameObject("Ears").AddComponent<AudioListener>();
        var src = new GameObject("Src").AddComponent<AudioSource>();
        src.SpatialBlend = 1f;
        src.MinDistance = 1f;
        src.MaxDistance = 500f;
        // The listener is never moved, so z alone sets the distance.
        src.Transform.Position = new Vector3(0, 0, distance);
        src.Clip = Clip("Hum", 5f);
        src.Play();
        Assert.Equal(expected, s.Rec.Plays[0].Volume, 4);
    }

    [Fact]
    public void A_spatial_voice_gets_quieter_as_its_source_moves_away_and_a_flat_one_does_not()
    {
        using var s = new Scene();
        new GameObject("Ears").AddComponent<AudioListener>();
        var spatial = new GameObject("Spatial").AddComponent<AudioSource>();
        var flat = new GameObject("Flat").AddComponent<AudioSource>();
        spatial.SpatialBlend = 1f;
        foreach (var src in new[] { spatial, flat })
        {
            src.Transform.Position = new Vector3(0, 0, 2);
            src.Clip = Clip("Hum", 5f);
            src.Play();
        }
        // The loop plays the spatial source first, which fixes these indexes.
        int spatialVoice = s.Rec.Plays[0].Voice, flatVoice = s.Rec.Plays[1].Voice;
        float near = s.Rec.VolumeOf(spatialVoice);
        // At distance 2 the voice must be neither full nor silent, or there would be no fall left
        // to measure.
        Assert.InRange(near, 0.01f, 0.99f);

        spatial.Transform.Position = flat.Transform.Position = new Vector3(0, 0, 50);
        // The voices are not played again; one frame gives the engine the chance to update those
        // already sounding.
        s.T.Frames(1);
        // The lower bound keeps a voice that was cut to zero from passing as a quieter one.
        Assert.InRange(s.Rec.VolumeOf(spatialVoice), 0.0001f, near * 0.5f);
        Assert.Equal(1f, s.Rec.VolumeOf(flatVoice));
    }

    [Fact]
    public void A_loop_stops_when_its_source_is_destroyed_or_disabled_and_mute_silences_it()
    {
        using var s = new Scene();
        var a = new GameObject("Siren").AddComponent<AudioSource>();
        var b = new GameObject("Engine").AddComponent<AudioSource>();
        foreach (var src in new[] { a, b })
        {
            src.Clip = Clip("Loop", 0.5f);
            src.Loop = true;
            src.Play();
        }
        int va = s.Rec.Plays[0].Voice, vb = s.Rec.Plays[1].Voice;
        a.Mute = true;
        // Mute acts on the sounding voice at once, and lifting it brings back full volume without
        // a new Play.
        Assert.Equal(0f, s.Rec.VolumeOf(va));
        a.Mute = false;
        Assert.Equal(1f, s.Rec.VolumeOf(va));

        // Runs well past the 0.5 s clip, so a voice that did not loop would be over.
        s.T.Frames(90);
        Assert.True(s.Rec.IsPlaying(va) && s.Rec.IsPlaying(vb), "loops outlive their clip");
        // Destroying the object and disabling the component are separate ways to end a loop.
        // Destruction is carried out during a frame, so one has to pass before the check.
        EngineObject.Destroy(a.GameObject);
        b.Enabled = false;
        s.T.Frames(1);
        Assert.False(s.Rec.IsPlaying(va));
        Assert.False(s.Rec.IsPlaying(vb));
    }
}
