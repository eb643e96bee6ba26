using System.Text;

namespace Farshot.Game.Content.Contracts;

/// <summary>
/// The code a player shares for a contract: its 64-bit seed in thirteen base-32 letters and digits (no
/// I, L, O or U, so it reads back from a screen or a chat) and one check letter, grouped as
/// "XXXXX-XXXXX-XXXX". Reading forgives case and dashes and takes O for 0 and I or L for 1.
/// </summary>
public static class ContractCode
{
    const string Alphabet = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    const int SeedLetters = 13;

    public static string Format(ulong seed)
    {
        Span<int> v = stackalloc int[SeedLetters + 1];
        for (int i = SeedLetters - 1; i >= 0; i--)
        {
            v[i] = (int)(seed & 31);
            seed >>= 5;
        }
        v[SeedLetters] = Check(v[..SeedLetters]);
        var sb = new StringBuilder(SeedLetters + 3);
        for (int i = 0; i < v.Length; i++)
        {
            if (i is 5 or 10) sb.Append('-');
            sb.Append(Alphabet[v[i]]);
        }
        return sb.ToString();
    }

    /// <summary>The seed of <paramref name="code"/>; false for a code mistyped or not one of ours.</summary>
    public static bool TryParse(string? code, out ulong seed)
    {
        seed = 0;
        if (code is null || code.Length > 40) return false;
        Span<int> v = stackalloc int[SeedLetters + 1];
        int n = 0;
        foreach (char raw in code)
        {
            if (raw is '-' or ' ') continue;
            char c = char.ToUpperInvariant(raw) switch { 'O' => '0', 'I' or 'L' => '1', var u => u };
            int d = Alphabet.IndexOf(c);
            if (d < 0 || n == v.Length) return false;
            v[n++] = d;
        }
        // 13 letters hold 65 bits: the first carries only the top four of the seed.
        if (n != v.Length || v[0] > 15 || Check(v[..SeedLetters]) != v[SeedLetters]) return false;
        ulong s = 0;
        for (int i = 0; i < SeedLetters; i++) s = (s << 5) | (uint)v[i];
        seed = s;
        return true;
    }

    /// <summary>The code written the one way it is shown and stored.</summary>
    public static string? Normalise(string? code) => TryParse(code, out ulong seed) ? Format(seed) : null;

    // Weighted by position, so a swapped pair of letters is caught as well as a wrong one.
    static int Check(ReadOnlySpan<int> v)
    {
        int sum = 0;
        for (int i = 0; i < v.Length; i++) sum += (i % 7 + 1) * v[i];
        return sum % 31;
    }
}
