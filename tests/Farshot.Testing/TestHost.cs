using Farshot.Engine;

namespace Farshot.Testing;

/// <summary>
/// The one headless host every test fixture is built on: a fresh engine with a fixed frame step and a
/// virtual clock, on an in-memory store (or the one given), optionally recording what it plays. The
/// rigs (<c>GameHost</c>, <c>MissionRig</c>, <c>ShootRig</c>, <c>TargetWorld</c>, …) are compositions
/// over it, so a test owns exactly one disposable thing however much it sets up.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const float DefaultStep = 1f / 60f;

    public TestHost(IPreferenceStore? prefs = null, float frameStep = DefaultStep, int seed = 1, bool recordAudio = false)
    {
        Host = new HeadlessHost(new EngineOptions { Seed = seed, Preferences = prefs }, frameStep);
        Prefs = Host.Engine.Prefs;
        FrameStep = frameStep;
        if (recordAudio)
        {
            Audio = new RecordingAudioBackend();
            Host.Engine.Audio = Audio;
        }
    }

    public HeadlessHost Host { get; }
    public Farshot.Engine.Engine Engine => Host.Engine;
    public IPreferenceStore Prefs { get; }
    /// <summary>Seconds per frame.</summary>
    public float FrameStep { get; }
    /// <summary>What was played, when the host was asked to record it.</summary>
    public RecordingAudioBackend? Audio { get; }
    public EngineLog Log => Engine.Log;

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(float s) => Host.RunSeconds(s);

    /// <summary>Runs until <paramref name="condition"/> holds; fails naming <paramref name="what"/> if it never does within the budget.</summary>
    public int Until(Func<bool> condition, int maxFrames, string what) => Host.RunUntil(condition, maxFrames, what);

    /// <summary>Builds objects as a scene build does: fields are filled before anything wakes up.</summary>
    public T Build<T>(Func<T> build)
    {
        Engine.MakeCurrent();
        using (Engine.DeferCallbacks()) return build();
    }

    public void Dispose() => Host.Dispose();
}
