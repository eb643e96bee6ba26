using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Farshot.Engine;
using Farshot.Game.Content;

namespace Farshot.Tests;

public sealed class GlyphCoverageTests
{
    /// <summary>
    /// The window loads glyphs for exactly <see cref="FontCharacters.All"/>; a character outside it draws as '?'.
    /// Every string literal in the game is checked, so a new symbol in a text cannot slip through.
    /// </summary>
    [Fact]
    public void Every_character_in_the_games_texts_has_a_glyph_in_the_window_font()
    {
        using var file = File.OpenRead(typeof(GameBoot).Assembly.Location);
        using var pe = new PEReader(file);
        MetadataReader md = pe.GetMetadataReader();
        var glyphs = new HashSet<char>(FontCharacters.All);
        var missing = new SortedDictionary<char, string>();
        UserStringHandle h = MetadataTokens.UserStringHandle(1);
        int literals = 0;
        while (!h.IsNil)
        {
            string s = md.GetUserString(h);
            literals++;
            foreach (char c in s)
                if (!char.IsControl(c) && !glyphs.Contains(c)) missing.TryAdd(c, s);
            h = md.GetNextHandle(h);
        }
        Assert.True(literals > 100, "the game's string literals were read");
        Assert.True(missing.Count == 0, "characters without a glyph: " +
            string.Join("; ", missing.Select(kv => $"U+{(int)kv.Key:X4} '{kv.Key}' in \"{kv.Value}\"")));
    }
}
