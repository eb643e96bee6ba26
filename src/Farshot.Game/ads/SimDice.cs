namespace Farshot.Game.Ads;

/// <summary>Seeded fill rolls (SplitMix64), shared by the sims' threads, so a run replays its fills.</summary>
internal sealed class SimDice
{
    private readonly object gate = new();
    private ulong state;

    public SimDice(ulong seed) => state = seed;

    public bool Fills(double rate)
    {
        if (rate >= 1) return true;
        if (rate <= 0) return false;
        return NextDouble() < rate;
    }

    private double NextDouble()
    {
        ulong z;
        lock (gate) z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 11) * (1.0 / (1UL << 53));
    }
}
