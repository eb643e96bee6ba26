namespace Farshot.Game.Ads;

/// <summary>
/// How often full-screen adverts may interrupt: at most one per <see cref="MinSeconds"/> of play, and none
/// while a mission is in its first <see cref="MissionQuietSeconds"/>. A cap of 0 lets every request through.
/// Counts seconds the game runs (time under a covering advert does not count as play).
/// </summary>
public sealed class AdPacing
{
    /// <summary>A mission's opening seconds belong to the player: no full-screen advert then.</summary>
    public const double MissionQuietSeconds = 30;

    private double playSeconds;
    private double lastShownAt = double.NegativeInfinity;
    private double missionSeconds = double.PositiveInfinity;

    public AdPacing(double minSeconds) => MinSeconds = minSeconds;

    /// <summary>Seconds of play between two full-screen adverts; 0 turns the cap off.</summary>
    public double MinSeconds { get; }

    public double PlaySeconds => playSeconds;

    /// <summary>Seconds into the current mission, or infinity outside one.</summary>
    public double MissionSeconds => missionSeconds;

    /// <summary>Moves the play clock on; <paramref name="inMission"/> also moves the mission's clock.</summary>
    public void Tick(double seconds, bool inMission)
    {
        if (!(seconds > 0)) return;
        playSeconds += seconds;
        if (inMission) missionSeconds += seconds;
    }

    public void MissionStarted() => missionSeconds = 0;

    public void MissionLeft() => missionSeconds = double.PositiveInfinity;

    /// <summary>Null when a full-screen advert may show now, else why not (for the log).</summary>
    public string? HoldBackReason()
    {
        if (MinSeconds <= 0) return null;
        if (missionSeconds < MissionQuietSeconds) return $"the mission started {missionSeconds:0} s ago";
        double since = playSeconds - lastShownAt;
        if (since < MinSeconds) return $"the last one was {since:0} s ago (at most one per {MinSeconds:0} s)";
        return null;
    }

    public void Shown() => lastShownAt = playSeconds;
}
