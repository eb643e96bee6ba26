namespace Farshot.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/Farshot.Bench -- NAME…` runs benchmarks by name (all with no
/// name); `-- --list` lists them. Each prints one JSON line; `-- --table` adds the Markdown table of
/// the run at the end; `-- --skip NAME` leaves one out of an all-benchmarks run.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--list"))
        {
            foreach (var name in BenchRegistry.All.Keys.Order()) Console.WriteLine(name);
            return 0;
        }
        var skip = new HashSet<string>();
        var names = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--skip" && i + 1 < args.Length) skip.Add(args[++i]);
            else if (!args[i].StartsWith("--")) names.Add(args[i]);
        }
        if (skip.FirstOrDefault(s => !BenchRegistry.All.ContainsKey(s)) is { } unknownSkip)
        {
            Console.Error.WriteLine($"unknown benchmark '{unknownSkip}' after --skip; `-- --list` lists them");
            return 2;
        }
        if (names.Count == 0) names = BenchRegistry.All.Keys.Where(n => !skip.Contains(n)).Order().ToList();
        bool table = args.Contains("--table");
        var lines = new List<string>();
        TextWriter stdout = Console.Out;
        if (table) Console.SetOut(new TeeWriter(stdout, lines));
        int failures = 0;
        foreach (var name in names)
        {
            if (!BenchRegistry.All.TryGetValue(name, out var run))
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'; `-- --list` lists them");
                return 2;
            }
            try { run(); }
            catch (Exception ex)
            {
                failures++;
                Console.WriteLine(BenchJson.Line(name, ("error", ex.GetType().Name + ": " + ex.Message)));
            }
        }
        if (table)
        {
            Console.SetOut(stdout);
            Console.WriteLine();
            Console.Write(BenchTable.Render(lines));
        }
        return failures == 0 ? 0 : 1;
    }
}
