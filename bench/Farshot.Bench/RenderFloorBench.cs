using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Farshot.Bench;

/// <summary>
/// render-floor: render-city against the floor (the same scene drawn with Raylib-cs alone), each in a
/// process of its own, taking turns three times so that load from elsewhere on the machine falls on
/// both. Reports every run and the median of the rounds' ratios (render-city ÷ floor).
/// </summary>
public static class RenderFloorBench
{
    const int Rounds = 3;

    public static void Run()
    {
        string floor = Path.Combine(AppContext.BaseDirectory, "Farshot.Floor.dll");
        string bench = typeof(RenderFloorBench).Assembly.Location;
        if (!File.Exists(floor))
        {
            BenchJson.Print("render-floor", ("error", "the floor program was not built beside the benchmarks"));
            return;
        }
        var city = new List<(double median, double p99)>();
        var bare = new List<(double median, double p99)>();
        for (int r = 0; r < Rounds; r++)
        {
            // who goes first alternates, so neither always meets the other's leftovers
            if (r % 2 == 0) { city.Add(Child(bench, "render-city")); bare.Add(Child(floor)); }
            else { bare.Add(Child(floor)); city.Add(Child(bench, "render-city")); }
        }
        double[] ratios = city.Zip(bare, (c, f) => c.median / f.median).ToArray();
        double[] p99Ratios = city.Zip(bare, (c, f) => c.p99 / f.p99).ToArray();
        BenchJson.Print("render-floor",
            ("ratio", Stats.Median(ratios)),
            ("p99_ratio", Stats.Median(p99Ratios)),
            ("city_median_ms", Stats.Median(city.Select(c => c.median))), ("city_p99_ms", Stats.Median(city.Select(c => c.p99))),
            ("floor_median_ms", Stats.Median(bare.Select(c => c.median))), ("floor_p99_ms", Stats.Median(bare.Select(c => c.p99))),
            ("city_runs", Runs(city)), ("floor_runs", Runs(bare)),
            ("goal", "ratio and p99_ratio <= 1.15, city p99 <= 33 ms"));
    }

    static string Runs(List<(double median, double p99)> runs) =>
        string.Join(" ", runs.Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.median:0.0}/{r.p99:0.0}")));


    /// <summary>Runs a program of ours under the same dotnet host and reads the median and p99 of its JSON line.</summary>
    static (double median, double p99) Child(string dll, params string[] args)
    {
        var psi = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + Path.GetFileName(dll));
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        foreach (string line in output.Split('\n'))
        {
            if (!line.StartsWith('{')) continue;
            using var doc = JsonDocument.Parse(line);
            JsonElement root = doc.RootElement;
            if (root.TryGetProperty("error", out var err)) throw new InvalidOperationException(Path.GetFileName(dll) + ": " + err);
            if (root.TryGetProperty("median_ms", out var m) && root.TryGetProperty("p99_ms", out var p99)) return (m.GetDouble(), p99.GetDouble());
        }
        throw new InvalidOperationException(Path.GetFileName(dll) + " printed no frame times (exit code " + p.ExitCode + ")");
    }

    static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return self;
        return "dotnet";
    }
}
