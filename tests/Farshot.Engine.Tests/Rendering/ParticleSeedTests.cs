using System.Globalization;
using Farshot.Engine;

namespace Farshot.Engine.Tests.Rendering;

public class ParticleSeedTests
{
    // What seed 7 gave when this was written. The emitter's first state once came from HashCode, which
    // is seeded afresh in every process: each run of a seed (and each replay) showed other smoke and blood.
    [Fact]
    public void A_burst_is_the_same_in_every_run_of_a_seed()
    {
        using var t = new TestEngine(seed: 7);
        t.Frames(3);
        t.Engine.MakeCurrent();
        var e = new GameObject("Puff").AddComponent<ParticleEmitter>();
        string sizes = string.Join(" ", e.Particles.ToArray().Take(3).Select(p => p.SizeScale.ToString("R", CultureInfo.InvariantCulture)));
        Assert.Equal("0.93243575 1.0086304 0.8481537", sizes);
    }
}
