using System.Globalization;
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Screens;

/// <summary>
/// A mission button: its object's name is the mission number. Each time it comes up it shows the lock
/// (child 2) when the mission is not yet unlocked, and the best rating as a bar picture under "PBar".
/// </summary>
public class LevelItem : Behaviour
{
    public const int LockChildIndex = 2;
    public const string BarChildName = "PBar";
    public const string FirstMissionPictures = "lvl_1_progress bar_anim";
    public const string OtherMissionPictures = "lvl_2_progress bar_anim";
    public const int FrameCount = 7;

    public int level;

    protected override void OnCreated()
    {
        if (!int.TryParse(GameObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out level))
            Log.Error($"Mission button '{GameObject.Name}' must be named by its mission number.");
    }

    protected override void OnEnabled()
    {
        if (Transform.ChildCount > LockChildIndex)
            Transform.GetChild(LockChildIndex).GameObject.SetActive(level > PlayerPrefsX.GetPlayableLevel());
        if (Transform.Find(BarChildName) is Transform bar && bar.ChildCount > 0 && bar.GetChild(0).GameObject.GetComponent<Image>() is Image image)
            image.Sprite = Resources.GetSprite(PictureName(level, Prefs.GetInt(AppConstants.LEVEL_STARS + level, 0)));
    }

    /// <summary>The bar picture for a stored best rating (0 when never completed): frame r − 1, within 1..7.</summary>
    public static string PictureName(int level, int rating) =>
        (level == 1 ? FirstMissionPictures : OtherMissionPictures) + Frame(rating).ToString(CultureInfo.InvariantCulture);

    public static int Frame(int rating) => Math.Clamp(rating - 1, 1, FrameCount);
}
