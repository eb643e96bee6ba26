using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Screens;

/// <summary>
/// Store addresses of the build: the game's own page (rating), the maker's page (more games) and the
/// nine titles of the cross-promotion panel. The defaults point at a reserved example domain, so a
/// build that never sets them opens nothing of anyone's. Opening goes through the engine, which only
/// opens http and https addresses.
/// </summary>
public sealed class StoreSettings
{
    public const int PromotedCount = 9;

    /// <summary>The settings of the running engine (replace them before the menu opens).</summary>
    public static StoreSettings Current { get => GameContext.Current.Get(static () => new StoreSettings()); set => GameContext.Current.Set(value ?? new StoreSettings()); }

    public string GamePage { get; init; } = "https://store.example.com/app/farshot";
    public string DeveloperPage { get; init; } = "https://store.example.com/developer/tarnwick";

    /// <summary>Nine titles; the first is the game itself.</summary>
    public IReadOnlyList<PromotedTitle> PromotedTitles { get; init; } =
    [
        new("Farshot", "https://store.example.com/app/farshot"),
        new("Harbour Patrol", "https://store.example.com/app/harbour-patrol"),
        new("Desert Convoy", "https://store.example.com/app/desert-convoy"),
        new("Rooftop Runner", "https://store.example.com/app/rooftop-runner"),
        new("Tank Column", "https://store.example.com/app/tank-column"),
        new("Night Watch", "https://store.example.com/app/night-watch"),
        new("Border Line", "https://store.example.com/app/border-line"),
        new("Sky Marshal", "https://store.example.com/app/sky-marshal"),
        new("Canyon Drift", "https://store.example.com/app/canyon-drift"),
    ];

    /// <summary>Opens one of the addresses; false when it is missing or not an http(s) address.</summary>
    public static bool Open(string? address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Warning("No store address is set for this button.");
            return false;
        }
        return Application.OpenUrl(address);
    }
}
