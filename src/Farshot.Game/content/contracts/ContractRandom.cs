namespace Farshot.Game.Content.Contracts;

/// <summary>
/// The dice a contract is drawn with: SplitMix64 on integers only, so a seed deals the same contract
/// on every machine and every runtime (no platform maths library is involved).
/// </summary>
public struct ContractRandom
{
    ulong state;

    public ContractRandom(ulong seed) => state = seed;

    public ulong NextBits()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Whole number in [min, max); min when the range is empty.</summary>
    public int Int(int min, int max) => max <= min ? min : min + (int)(NextBits() % (ulong)(max - min));

    /// <summary>True with a chance of <paramref name="percent"/> in a hundred.</summary>
    public bool Chance(int percent) => Int(0, 100) < percent;

    /// <summary>A value from <paramref name="min"/> to <paramref name="max"/> in steps of <paramref name="step"/> (exact on every machine).</summary>
    public float Steps(float min, float max, float step) => min + step * Int(0, (int)((max - min) / step + 0.5f) + 1);

    /// <summary>The index of a pick from <paramref name="weights"/>, each chosen in proportion to its weight.</summary>
    public int Pick(ReadOnlySpan<int> weights)
    {
        int total = 0;
        foreach (int w in weights) total += w;
        int roll = Int(0, total);
        for (int i = 0; i < weights.Length; i++)
        {
            if (roll < weights[i]) return i;
            roll -= weights[i];
        }
        return weights.Length - 1;
    }

    /// <summary>A seed of its own for the <paramref name="n"/>-th thing drawn from <paramref name="seed"/>.</summary>
    public static ulong Derive(ulong seed, ulong n)
    {
        var r = new ContractRandom(seed ^ (n * 0xD1B54A32D192ED03UL));
        r.NextBits();
        return r.NextBits();
    }
}
