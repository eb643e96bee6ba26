namespace Farshot.Bench;

/// <summary>Figures the benchmarks take over their rounds.</summary>
public static class Stats
{
    /// <summary>The middle value (the upper one of an even count); NaN for none.</summary>
    public static double Median(IEnumerable<double> values)
    {
        double[] v = values.Order().ToArray();
        return v.Length == 0 ? double.NaN : v[v.Length / 2];
    }
}
