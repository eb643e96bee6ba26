using Farshot.Engine;

namespace Farshot.Engine.Tests;

/// <summary>A fresh headless engine per test: 60 frames per second, 50 physics steps per second, memory prefs.</summary>
public sealed class TestEngine : IDisposable
{
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;

    public TestEngine(int seed = 1) => Host = new HeadlessHost(new EngineOptions { Seed = seed });

    public void Frames(int n) => Host.RunFrames(n);
    public void Dispose() => Host.Dispose();
}
