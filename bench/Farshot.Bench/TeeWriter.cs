/*
 * Both string overloads feed Write(char), which passes each character to the inner writer and
 * stores a line once its '\n' arrives.
 */
using System.Text;

namespace Farshot.Bench;

/// <summary>Writes through to the console and keeps every line for the summary table.</summary>
sealed class TeeWriter(TextWriter inner, List<string> lines) : TextWriter
{
    readonly StringBuilder current = new();

    public override Encoding Encoding => inner.Encoding;

    public override void Write(char value)
    {
        inner.Write(value);
        // "ab\r\n" is stored as "ab"; text with no '\n' yet stays in current, even after Flush.
        if (value == '\n') { lines.Add(current.ToString().TrimEnd('\r')); current.Clear(); }
        else current.Append(value);
    }

    public override void Write(string? value)
    {
        if (value is null) return;
        foreach (char c in value) Write(c);
    }

    public override void WriteLine(string? value)
    {
        // A null value still ends the line.
        Write(value);
        Write('\n');
    }

    public override void Flush() => inner.Flush();
}
