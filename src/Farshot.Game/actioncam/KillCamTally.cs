using Farshot.Engine;

namespace Farshot.Game.ActionCam;

/// <summary>What the player was shown of their shots this run: bullet-cam rides, miss replays, shot cards. For the exit report.</summary>
public static class KillCamTally
{
    static readonly EngineLocal<int[]> counts = new(() => new int[3]);

    public static int Rides => counts.Value[0];
    public static int MissCams => counts.Value[1];
    public static int ShotCards => counts.Value[2];

    public static void Ride() => counts.Value[0]++;
    public static void MissCam() => counts.Value[1]++;
    public static void ShotCard() => counts.Value[2]++;
}
