/*
 * Turns a benchmark's name and figures into one JSON object and prints it as a single console
 * line, the form BenchTable reads and MissionSimBench parses from its child processes.
 */
using System.Text.Json;

namespace Farshot.Bench;

/// <summary>One JSON line per result: {"bench": name, figures…}.</summary>
public static class BenchJson
{
    static readonly JsonSerializerOptions Options = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Line(string bench, params (string key, object value)[] figures)
    {
        var d = new Dictionary<string, object> { ["bench"] = bench };
        // Doubles and floats keep four decimals, so 0.00004 becomes 0; a repeated key overwrites
        // the earlier value.
        foreach (var (k, v) in figures) d[k] = v is double x ? Math.Round(x, 4) : v is float f ? Math.Round(f, 4) : v;
        return JsonSerializer.Serialize(d, Options);
    }

    public static void Print(string bench, params (string key, object value)[] figures) => Console.WriteLine(Line(bench, figures));
}
