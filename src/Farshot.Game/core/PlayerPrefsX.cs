using Farshot.Engine;

namespace Farshot.Game.Core;

/// <summary>Flags in the preference store: 1 is true, anything else (or nothing) is false.</summary>
public static class PlayerPrefsX
{
    /// <summary>Writes 1 or 0; false if the store refused the write (the game carries on regardless).</summary>
    public static bool SetBool(string name, bool value)
    {
        try
        {
            Prefs.SetInt(name, value ? 1 : 0);
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    public static bool GetBool(string name) => Prefs.GetInt(name, 0) == 1;

    /// <summary>
    /// The highest mission the player may start: the stored "LEVEL", but never below 1, so a value of 0 or
    /// less (a hand-edited or damaged file) still lets mission 1 be played and unlock mission 2.
    /// </summary>
    public static int GetPlayableLevel() => Math.Max(1, Prefs.GetInt(AppConstants.LEVEL, 1));
}
