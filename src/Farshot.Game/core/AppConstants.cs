namespace Farshot.Game.Core;

/// <summary>
/// Names of the saved-progress keys. Per-item keys are a prefix followed by the item number in decimal
/// ("LEVEL_STARS" + 3 is "LEVEL_STARS3"). The ownership flags store 1 when the item is owned, despite
/// their "IS_LOCKED" names.
/// </summary>
public static class AppConstants
{
    public static readonly string IS_FIRST_TIME = "IS_FIRST_TIME";
    public static readonly string IS_UPDATED_1_4 = "IS_UPDATED_1_4";
    public static readonly string LEVEL = "LEVEL";

    public static readonly string IS_LOCKED_GUN = "IS_LOCKED_GUN";
    public static readonly string IS_LOCKED_GUN1 = "IS_LOCKED_GUN1";
    public static readonly string IS_LOCKED_GUN2 = "IS_LOCKED_GUN2";
    public static readonly string IS_LOCKED_GUN3 = "IS_LOCKED_GUN3";
    public static readonly string IS_LOCKED_GUN4 = "IS_LOCKED_GUN4";
    public static readonly string IS_LOCKED_GUN5 = "IS_LOCKED_GUN5";

    public static readonly string IS_LOCKED_SCOPE = "IS_LOCKED_SCOPE";
    public static readonly string IS_LOCKED_SCOPE1 = "IS_LOCKED_SCOPE1";
    public static readonly string IS_LOCKED_SCOPE2 = "IS_LOCKED_SCOPE2";
    public static readonly string IS_LOCKED_SCOPE3 = "IS_LOCKED_SCOPE3";
    public static readonly string IS_LOCKED_SCOPE4 = "IS_LOCKED_SCOPE4";
    public static readonly string IS_LOCKED_SCOPE5 = "IS_LOCKED_SCOPE5";

    /// <summary>The scope the last mission began with, for a mission started without the shop (1..5).</summary>
    public static readonly string CHOSEN_SCOPE = "CHOSEN_SCOPE";

    public static readonly string LEVEL_STARS = "LEVEL_STARS";
    public static readonly string LEVEL_REMAINING_TIME = "LEVEL_REMAINING_TIME";
    /// <summary>The coin balance (the name is historical).</summary>
    public static readonly string TOTAL_STARS = "TOTAL_STARS";
    public static readonly string SCORES = "SCORES";

    /// <summary>Best rating of a contract, followed by its code ("CONTRACT_STARS_" + code).</summary>
    public static readonly string CONTRACT_STARS = "CONTRACT_STARS_";
    /// <summary>The contracts board as last dealt (a string key).</summary>
    public static readonly string CONTRACT_BOARD = "CONTRACT_BOARD";
    /// <summary>How many contract candidates have been drawn so far: the next one is drawn after them.</summary>
    public static readonly string CONTRACTS_DEALT = "CONTRACTS_DEALT";
    /// <summary>This player's own start seed for the contracts they are dealt.</summary>
    public static readonly string CONTRACT_SEED = "CONTRACT_SEED";
}
