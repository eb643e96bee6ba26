namespace Farshot.Engine;

/// <summary>A small xorshift generator: noise that is the same on every machine and run.</summary>
public struct SynthNoise
{
    uint state;
    public SynthNoise(int seed) => state = (uint)seed * 2654435761u ^ 0x9E3779B9u | 1u;

    uint NextUInt()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next() => (NextUInt() >> 8) * (2f / 16777216f) - 1f;
    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => (NextUInt() >> 8) * (1f / 16777216f);
}
