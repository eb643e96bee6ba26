using Farshot.Engine;

namespace Farshot.Game.Core;

/// <summary>What the player's rifle did this run: rounds fired, target zones struck, of them heads. For the exit report.</summary>
public static class ShotTally
{
    public static int Shots => GameContext.Current.Shots;
    public static int Hits => GameContext.Current.Hits;
    public static int Headshots => GameContext.Current.Headshots;

    public static void Shot() => GameContext.Current.Shots++;

    public static void Hit(bool head)
    {
        GameContext c = GameContext.Current;
        c.Hits++;
        if (head) c.Headshots++;
    }
}
