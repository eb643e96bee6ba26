using Farshot.Engine;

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

    [NotCopied] readonly GuiStyle style = new();
    [NotCopied] string? scoreText, bestText, bannerText;
    [NotCopied] int shownScore = -1, shownBest = -1, shownBannerDistance = -1, shownBannerPlus = -1;

    protected override void OnFirstFrame()
    {
        Score = 0;
        BestDistance = 0f;
    }

    /// <summary>Distance multiplier of a scoring shot: longer shots pay more.</summary>
    internal static int Multiplier(float distance) => distance > 1500f ? 10 : distance > 1000f ? 5 : distance > 500f ? 2 : 1;

    public void AddScore(int score, float distance)
    {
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
        label.TextColor = Color.Black;
        label.FontSize = 35;
        label.Alignment = TextAlign.MiddleLeft;
        // Texts are rebuilt only when their numbers change, so drawing costs no garbage per frame.
        if (shownScore != Score) { shownScore = Score; scoreText = "SCORE " + Score; }
        Gui.Label(new RectF(20, 20, 300, 40), scoreText!, label);
        label.FontSize = 20;
        int best = (int)MathF.Floor(BestDistance);
        if (shownBest != best) { shownBest = best; bestText = "BEST " + best + " M."; }
        Gui.Label(new RectF(20, 60, 300, 40), bestText!, label);
        if (!showdistance) return;
        label.FontSize = 35;
        label.Alignment = TextAlign.MiddleCenter;
        int last = (int)MathF.Floor(lastestDistance);
        if (shownBannerDistance != last || shownBannerPlus != scorePlus)
        {
            shownBannerDistance = last;
            shownBannerPlus = scorePlus;
            bannerText = last + " M.\n+" + scorePlus;
        }
        Gui.Label(new RectF(Screen.Width / 2f - 150f, Screen.Height / 2f - 50f, 300, 100), bannerText!, label);
    }
}
