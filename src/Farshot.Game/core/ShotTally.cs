using Farshot.Engine;

namespace Farshot.Game.Core;

/// <summary>What the player's rifle did this run: rounds fired, target zones struck, of them heads. For the exit report.</summary>
public static class ShotTally
{
    static readonly EngineLocal<int[]> counts = new(() => new int[3]);

    public static int Shots => counts.Value[0];
    public static int Hits => counts.Value[1];
    public static int Headshots => counts.Value[2];

    public static void Shot() => counts.Value[0]++;

    public static void Hit(bool head)
    {
        int[] c = counts.Value;
        c[1]++;
        if (head) c[2]++;
    }
}
