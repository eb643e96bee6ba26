using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>The scene's board for finished flights: the shot card and the miss replay listen here.</summary>
public class ShotWatch : Behaviour
{
    /// <summary>Raised once per finished flight; the record is lent for the call (copy what you keep).</summary>
    public event Action<FlightRecord>? FlightEnded;

    public void Report(FlightRecord flight)
    {
        ArgumentNullException.ThrowIfNull(flight);
        FlightEnded?.Invoke(flight);
    }
}
