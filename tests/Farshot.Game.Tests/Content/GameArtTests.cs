/*
 * Pins the game's generated sounds and sprites to stored hashes. Each theory row holds a label,
 * the expected asset name and a 64-bit fingerprint; the test turns the label into a call on the
 * game's factories, compares the name, then folds the samples or pixels into a hash and compares
 * that. Both tests start from the shared Offset and Prime, so altering either constant invalidates
 * every stored fingerprint.
 */
using Farshot.Engine;
using Farshot.Game.Content;

namespace Farshot.Game.Tests.Content;

/// <summary>
/// The game's own sounds and sprites are recipes over the engine's building blocks; their fingerprints
/// pin the exact samples and pixels, so reshuffling the blocks cannot quietly change what a player hears or sees.
/// </summary>
public class GameArtTests
{
    public static TheoryData<string, string, ulong> Sounds() => new()
    {
        { "rifle shot", "gunshot_rifle_1", 2974429279844798640UL },
        { "sniper shot", "gunshot_sniper_4", 3192576477733642450UL },
        { "silenced shot", "gunshot_silenced_2", 15051616624968194035UL },
        { "bolt back", "bolt_open", 3049504222872592546UL },
        { "bolt home", "bolt_close", 13396619094321856801UL },
        { "magazine out", "reload_start", 4721239467917131443UL },
        { "magazine in", "reload_end", 13127737668337317622UL },
        { "alarm", "alarm", 17171715125506470745UL },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Game_sounds_keep_their_names_and_samples(string recipe, string name, ulong fingerprint)
    {
        // The label picks the factory call, and the last arm takes whatever is not matched. A row
        // whose label is misspelt would therefore build the alarm and fail on the name or the
        // fingerprint.
        AudioClip clip = recipe switch
        {
            "rifle shot" => GameSounds.Gunshot(GunshotKind.Rifle, 1),
            "sniper shot" => GameSounds.Gunshot(GunshotKind.Sniper, 4),
            "silenced shot" => GameSounds.Gunshot(GunshotKind.Silenced, 2),
            "bolt back" => GameSounds.Bolt(true),
            "bolt home" => GameSounds.Bolt(false),
            "magazine out" => GameSounds.Reload(true),
            "magazine in" => GameSounds.Reload(false),
            _ => GameSounds.Alarm(),
        };
        Assert.Equal(name, clip.Name);
        ulong h = Offset;
        // Hashing the raw bits compares samples exactly: 0 and -0, equal as floats, give different
        // fingerprints. Each step folds in a whole 32-bit word, and the order of the samples
        // counts.
        foreach (float s in clip.Samples) h = (h ^ BitConverter.SingleToUInt32Bits(s)) * Prime;
        Assert.Equal(fingerprint, h);
    }

    public static TheoryData<string, string, ulong> Sprites() => new()
    {
        { "coin", "icon_coin_64", 3588129981021734613UL },
        { "lock", "icon_lock", 1918843906030666333UL },
        { "star", "icon_star_40", 10058151320310996021UL },
        { "stock pause", "icon_pause_64", 3984608256185099445UL },
        { "stock target", "icon_target_96", 1847050597275297365UL },
        { "plain reticle", "reticle_64", 15127271734448097493UL },
        { "dotted reticle", "reticle_128", 16795824728549620621UL },
        { "scope mask", "scope_64", 11832336217335470085UL },
    };

    [Theory]
    [MemberData(nameof(Sprites))]
    public void Game_sprites_keep_their_names_and_pixels(string art, string name, ulong fingerprint)
    {
        // The lock is given its name outright, so its size of 96 does not show in it; the coin
        // drawn at 64 is expected as icon_coin_64.
        Sprite sprite = art switch
        {
            "coin" => GameIcons.Coin.Draw(64, Color.White),
            "lock" => GameIcons.Lock.Draw(96, Color.White, "icon_lock"),
            "star" => GameIcons.Star.Draw(40, Color.White),
            "stock pause" => ((IconArt)IconKind.Pause).Draw(64, Color.White),
            "stock target" => SpriteFactory.Icon(IconKind.Target, 96, Color.White),
            "plain reticle" => ScopeSprites.Reticle(64, Color.White, 2f, milDots: false),
            "dotted reticle" => ScopeSprites.Reticle(128, new Color(0.2f, 0.9f, 0.3f, 1f), 3f, milDots: true),
            _ => ScopeSprites.Mask(64),
        };
        Assert.Equal(name, sprite.Name);
        ulong h = Offset;
        foreach (byte b in sprite.Texture.Pixels) h = (h ^ b) * Prime;
        Assert.Equal(fingerprint, h);
    }

    /// <summary>
    /// These are the standard 64-bit FNV-1a starting value and prime; the multiplication relies on
    /// ulong arithmetic wrapping.
    /// </summary>
    const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;
}
