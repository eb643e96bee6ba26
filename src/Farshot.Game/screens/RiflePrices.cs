using Farshot.Game.Core;

namespace Farshot.Game.Screens;

/// <summary>What the shop charges, in coins, and what a finished rewarded video pays.</summary>
public static class RiflePrices
{
    public const int RewardedVideoCoins = 2000;

    /// <summary>Rifles 1..5.</summary>
    public static readonly int[] Rifles = [2000, 6000, 8000, 10000, 12000];

    /// <summary>Scopes 1..5 (scope 1 is free).</summary>
    public static readonly int[] Scopes = [0, 1500, 3000, 4500, 6000];

    public static bool IsRifleOwned(int n) => Farshot.Engine.Prefs.GetInt(AppConstants.IS_LOCKED_GUN + n, 0) == 1;

    /// <summary>Scope 1 is always owned; a missing key of scopes 2..5 counts as owned.</summary>
    public static bool IsScopeOwned(int n) => n == 1 || Farshot.Engine.Prefs.GetInt(AppConstants.IS_LOCKED_SCOPE + n, 1) == 1;

    public static int Balance => Farshot.Engine.Prefs.GetInt(AppConstants.TOTAL_STARS, 0);

    /// <summary>A balance after paying <paramref name="amount"/> in: held at the integer limit rather than wrapping to a debt.</summary>
    public static int Credit(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);
}
