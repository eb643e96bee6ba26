using Farshot.Engine;
using Farshot.Testing;

namespace Farshot.Engine.Tests;

/// <summary>A fresh headless engine per test: 60 frames per second, 50 physics steps per second, memory prefs.</summary>
public sealed class TestEngine : IDisposable
{
    public TestHost Test { get; }
    public HeadlessHost Host => Test.Host;
    public Engine Engine => Host.Engine;

    public TestEngine(int seed = 1) => Test = new TestHost(seed: seed);

    public void Frames(int n) => Test.Frames(n);
    public void Dispose() => Test.Dispose();
}
