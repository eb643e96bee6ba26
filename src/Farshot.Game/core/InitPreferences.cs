using Farshot.Engine;

namespace Farshot.Game.Core;

/// <summary>
/// Writes the first-run progress and runs the one-time upgrade of older saves. The program runs the
/// passes at launch (<see cref="RunPasses"/>) before any scene reads progress; the component form does
/// the same on its first frame and writes nothing once both flags are set.
/// </summary>
public class InitPreferences : Behaviour
{
    /// <summary>Levels whose rating and remaining-time keys exist from the first run on.</summary>
    public const int SeededLevels = 10;

    protected override void OnFirstFrame() => RunPasses();

    public static void RunPasses()
    {
        if (!PlayerPrefsX.GetBool(AppConstants.IS_FIRST_TIME)) FirstRun();
        if (!PlayerPrefsX.GetBool(AppConstants.IS_UPDATED_1_4)) Upgrade();
    }

    static void FirstRun()
    {
        // A new install has no keys. Progress met here means the first-run mark itself was damaged:
        // keep what was earned and fill in only what is missing.
        bool kept = false;
        PlayerPrefsX.SetBool(AppConstants.IS_FIRST_TIME, true);
        for (int g = 1; g <= 5; g++) SeedFlag(AppConstants.IS_LOCKED_GUN + g, g == 1, ref kept);
        for (int s = 1; s <= 5; s++) SeedFlag(AppConstants.IS_LOCKED_SCOPE + s, s == 1, ref kept);
        Seed(AppConstants.LEVEL, 1, ref kept);
        Seed(AppConstants.SCORES, 0, ref kept);
        Seed(AppConstants.TOTAL_STARS, 0, ref kept);
        for (int n = 1; n <= SeededLevels; n++)
        {
            Seed(AppConstants.LEVEL_STARS + n, 0, ref kept);
            Seed(AppConstants.LEVEL_REMAINING_TIME + n, 0, ref kept);
        }
        if (kept) Log.Warning("Saved progress was found without its first-run mark; it is kept, and only missing keys were set.");
        Log.Info("Init Prefs");
    }

    static void SeedFlag(string key, bool value, ref bool kept)
    {
        if (Prefs.HasKey(key)) kept = true;
        else PlayerPrefsX.SetBool(key, value);
    }

    static void Seed(string key, int value, ref bool kept)
    {
        if (Prefs.HasKey(key)) kept = true;
        else Prefs.SetInt(key, value);
    }

    static void Upgrade()
    {
        PlayerPrefsX.SetBool(AppConstants.IS_UPDATED_1_4, true);
        for (int g = 1; g <= 5; g++)
        {
            string key = AppConstants.IS_LOCKED_GUN + g;
            PlayerPrefsX.SetBool(key, PlayerPrefsX.GetBool(key));
        }
        WriteBack(AppConstants.LEVEL);
        WriteBack(AppConstants.SCORES);
        WriteBack(AppConstants.TOTAL_STARS);
        for (int n = 1; n <= SeededLevels; n++)
        {
            WriteBack(AppConstants.LEVEL_STARS + n);
            WriteBack(AppConstants.LEVEL_REMAINING_TIME + n);
        }
        Log.Info("Update Prefs");
    }

    /// <summary>Creates a missing key as 0. A value that is not an integer is left as found rather than overwritten.</summary>
    static void WriteBack(string key)
    {
        int value = Prefs.GetInt(key, 0);
        if (Prefs.HasKey(key) && value != Prefs.GetInt(key, 1))
        {
            Log.Warning($"Saved progress key '{key}' does not hold a whole number; it is kept as found.");
            return;
        }
        Prefs.SetInt(key, value);
    }
}
