/*
 * Builds a Markdown table from the output of a run, under a line describing the machine. Render
 * passes over lines that hold no benchmark result, gives each remaining one a row with a single
 * headline figure, and gathers its other properties in the last column. Show formats the values
 * and Machine supplies the processor name.
 */
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Farshot.Bench;

/// <summary>Turns the JSON lines of a run into the Markdown table the README shows.</summary>
public static class BenchTable
{
    // The figure a reader wants first, in order of preference.
    static readonly string[] Headline = ["ratio", "us_per_frame", "ms_per_step", "bytes_per_frame", "median_ms", "p99_ms", "draw_calls", "heap_slope_bytes_per_min", "wall_seconds", "bytes_per_step_after_spawn"];

    public static string Render(IEnumerable<string> jsonLines)
    {
        var sb = new StringBuilder();
        sb.AppendLine($"Machine: {Machine()}, .NET {Environment.Version}, Release build.");
        sb.AppendLine();
        sb.AppendLine("| benchmark | figure | value | goal | other figures |");
        sb.AppendLine("|---|---|---|---|---|");
        foreach (string line in jsonLines)
        {
            if (!line.StartsWith('{')) continue;
            JsonElement root;
            // A line may open with a brace and still not be JSON, so a parse failure drops that
            // line and the table goes on.
            try { root = JsonDocument.Parse(line).RootElement; }
            catch (JsonException) { continue; }
            if (!root.TryGetProperty("bench", out var name)) continue;
            // The order of Headline decides, not the order in the JSON: idle-components prints
            // us_per_frame before ratio, yet ratio is shown.
            string? key = Headline.FirstOrDefault(k => root.TryGetProperty(k, out _));
            string value = key is null ? (root.TryGetProperty("error", out var e) ? "error: " + e : "") : Show(root.GetProperty(key));
            string goal = root.TryGetProperty("goal", out var g) ? Show(g) : "";
            var others = root.EnumerateObject()
                .Where(p => p.Name is not "bench" and not "goal" && p.Name != key)
                .Select(p => $"{p.Name} {Show(p.Value)}");
            sb.AppendLine($"| {name.GetString()} | {key ?? "-"} | {value} | {goal} | {string.Join(", ", others)} |");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Raw text keeps numbers exactly as they were written in the JSON, whatever the current
    /// culture.
    /// </summary>
    static string Show(JsonElement v) => v.ValueKind == JsonValueKind.String ? v.GetString()! : v.GetRawText();

    static string Machine()
    {
        string cpu = RuntimeInformation.ProcessArchitecture.ToString();
        try
        {
            // Splitting into two parts at the first colon keeps any later colon in the name;
            // without the file or a matching line, the architecture stays.
            if (File.Exists("/proc/cpuinfo"))
                cpu = File.ReadLines("/proc/cpuinfo").FirstOrDefault(l => l.StartsWith("model name", StringComparison.Ordinal))?.Split(':', 2)[1].Trim() ?? cpu;
        }
        catch (IOException) { }
        return $"{cpu}, {Environment.ProcessorCount} threads, {RuntimeInformation.OSDescription}";
    }
}
