using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Targets;

/// <summary>The score board: points grow with the shot's distance, and the last shot gets a banner for 3 seconds.</summary>
public class ScoreManager : Behaviour
{
    public GuiSkin? skin;
    public int Score;
    public float BestDistance;
    public float lastestDistance;
    public int scorePlus;
    public bool showdistance;
    public float timeTemp;
    /// <summary>Hides the running score and best distance (the bullet cam's ride); the kill text still shows.</summary>
    [NotCopied] public bool BoardHidden;

    [NotCopied] readonly GuiStyle style = new();
    [NotCopied] readonly GuiStyle killStyle = new() { Bold = true, Alignment = TextAlign.MiddleCenter, TextColor = Color.White };
    [NotCopied] readonly List<Camera> cameras = new();
    [NotCopied] Vector3? killAt;
    [NotCopied] string? scoreText, bestText, bannerText;
    [NotCopied] int shownScore = -1, shownBest = -1, shownBannerDistance = -1, shownBannerPlus = -1;

    protected override void OnFirstFrame()
    {
        Score = 0;
        BestDistance = 0f;
    }

    /// <summary>Distance multiplier of a scoring shot: longer shots pay more.</summary>
    internal static int Multiplier(float distance) => distance > 1500f ? 10 : distance > 1000f ? 5 : distance > 500f ? 2 : 1;

    public void AddScore(int score, float distance) => AddScore(score, distance, null);

    /// <summary>Pays a kill; <paramref name="at"/> is where the target fell, so the kill text stands beside it.</summary>
    public void AddScore(int score, float distance, Vector3? at)
    {
        killAt = at;
        scorePlus = ((int)(distance * 0.1f) + 1) * score * Multiplier(distance);
        Score += scorePlus;
        lastestDistance = distance;
        if (distance > BestDistance) BestDistance = distance;
        showdistance = true;
        timeTemp = Time.GameTime;
    }

    protected override void OnFrame()
    {
        if (showdistance && Time.GameTime >= timeTemp + 3f) showdistance = false;
    }

    protected override void OnGui()
    {
        GuiStyle label = skin?.Label ?? style;
        // Light on a dark plate, sized like the HUD around it, under the corner kept for a banner.
        float k = ScoreBoardLayout.Scale(Screen.Width, Screen.Height);
        label.TextColor = ScoreBoardLayout.TextColour;
        label.FontSize = (int)MathF.Round(34 * k);
        label.Alignment = TextAlign.MiddleLeft;
        // Texts are rebuilt only when their numbers change, so drawing costs no garbage per frame.
        if (shownScore != Score) { shownScore = Score; scoreText = "SCORE " + Score; }
        int best = (int)MathF.Floor(BestDistance);
        if (shownBest != best) { shownBest = best; bestText = "BEST " + best + " M."; }
        if (!BoardHidden)
        {
            Gui.Box(ScoreBoardLayout.Plate.Scaled(k), ScoreBoardLayout.PlateColour);
            Gui.Label(ScoreBoardLayout.ScoreLine.Scaled(k), scoreText!, label);
            label.FontSize = (int)MathF.Round(24 * k);
            Gui.Label(ScoreBoardLayout.BestLine.Scaled(k), bestText!, label);
        }
        // The label floats mid-screen, where a pause or end panel stands and shows through it.
        if (!showdistance || Halted) return;
        int last = (int)MathF.Floor(lastestDistance);
        if (shownBannerDistance != last || shownBannerPlus != scorePlus)
        {
            shownBannerDistance = last;
            shownBannerPlus = scorePlus;
            bannerText = last + " M.\n+" + scorePlus;
        }
        DrawKillText();
    }

    /// <summary>Paused, or the mission is over: a modal screen is up.</summary>
    static bool Halted => GameManager.Instance is GameManager gm && gm && gm.Halted;

    // White on a dark plate, beside the fallen target and never over it: the kill is what the player
    // wants to see, the numbers come second.
    void DrawKillText()
    {
        float k = MathF.Max(0.5f, Screen.Height / 720f);
        var box = new Vector2(230f * k, 96f * k);
        RectF rect = KillTextPlace.Beside(killAt, FrontCamera.Of(cameras), Screen.Width, Screen.Height, box);
        Gui.Box(rect, KillTextPlace.Plate);
        killStyle.FontSize = (int)MathF.Round(34f * k);
        Gui.Label(rect, bannerText!, killStyle);
    }
}
