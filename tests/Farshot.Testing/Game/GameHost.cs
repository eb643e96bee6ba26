using Farshot.Engine;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;
using Farshot.Testing;
using Timer = Farshot.Game.Core.Timer;

namespace Farshot.Game.Tests.Core;

/// <summary>
/// A fresh headless engine per test on an in-memory preference store (or the one given), stepping
/// 20 frames per game second so times in the tests land on whole frames.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float Step = 0.05f;

    public GameHost(IPreferenceStore? prefs = null, float step = Step) =>
        Test = new TestHost(prefs ?? new MemoryPreferenceStore(), step, recordAudio: true);

    public TestHost Test { get; }
    public HeadlessHost Host => Test.Host;
    /// <summary>Seconds per frame of this host.</summary>
    public float FrameStep => Test.FrameStep;
    public Farshot.Engine.Engine Engine => Host.Engine;
    public IPreferenceStore Prefs => Test.Prefs;
    public RecordingAudioBackend Audio => Test.Audio!;
    public EngineLog Log => Engine.Log;

    public void Boot(int? level = null) => GameBoot.Start(Engine, new GameBootOptions { Level = level });

    public void Frames(int n) => Test.Frames(n);
    public void Seconds(float s) => Test.Seconds(s);

    /// <summary>Builds objects as a scene build does: fields are filled before anything wakes up.</summary>
    public T Build<T>(Func<T> build) => Test.Build(build);

    public void Dispose() => Test.Dispose();
}
