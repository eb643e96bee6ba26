namespace Farshot.Engine;

/// <summary>Every character the game may print; the window backend loads glyphs for exactly these.</summary>
public static class FontCharacters
{
    /// <summary>Printable ASCII, Latin-1, and the punctuation and symbols the texts use (— × ° … ✓ ★ ←→ …).</summary>
    public static readonly string All = Build();

    static string Build()
    {
        var sb = new System.Text.StringBuilder();
        for (int c = 32; c <= 126; c++) sb.Append((char)c);
        for (int c = 0xA0; c <= 0xFF; c++) sb.Append((char)c);
        sb.Append("ŒœŠšŽžŸƒ–—‘’‚“”„†‡•…‰‹›€™←↑→↓↔✓✔✕✖★☆♥●○■□▲▼►◄∞≈≠≤≥±−·");
        return sb.ToString();
    }
}
