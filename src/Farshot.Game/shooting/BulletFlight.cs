using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Targets;

namespace Farshot.Game.Shooting;

/// <summary>
/// Records the flight of the bullet it sits on (the bullet tells it when it starts, steps, strikes and
/// stops) and hands the finished record to the scene's <see cref="ShotWatch"/>. It never touches the
/// bullet or the targets, so a recorded flight changes nothing in the game.
/// </summary>
public class BulletFlight : Behaviour
{
    /// <summary>Set by the rifle on the fired copy: the scope was up for this round.</summary>
    public bool FiredScoped;

    // made once per copy and begun afresh by every flight (listeners copy what they keep)
    [NotCopied] readonly FlightRecord record = new();
    [NotCopied] bool begun;
    [NotCopied] readonly List<DamageManager> soldiers = new(8);
    [NotCopied] ShotWatch? watch;
    [NotCopied] Vector3 last;

    /// <summary>The flight so far (null before the bullet's first frame).</summary>
    public FlightRecord? Record => begun ? record : null;

    /// <summary>The bullet leaves <paramref name="start"/> along <paramref name="aim"/>.</summary>
    public void Begin(Vector3 start, Vector3 aim)
    {
        begun = true;
        record.Begin(start, aim, Time.GameTime);
        record.Scoped = FiredScoped;
        last = start;
        // The soldiers standing now are the ones a miss can have passed; a handful per mission.
        GameObject.FindAllOfType(soldiers);
        // found as the shot leaves, so its end needs no search
        watch = GameObject.FindFirstOfType<ShotWatch>();
    }

    public void Step(Vector3 position)
    {
        if (!begun || record.Ended || record.Landed) return;
        Approach(position);
        record.Step(position, Time.GameTime);
    }

    public void Struck(Vector3 point, bool head, bool killed)
    {
        if (!begun) return;
        // A second zone in the same stretch (a body behind a head) may still be the kill.
        if (!record.Landed) Approach(point);
        record.Struck(point, Time.GameTime, head, killed);
    }

    public void Hit(Vector3 point)
    {
        if (!begun || record.Landed) return;
        Approach(point);
        record.Hit(point, Time.GameTime);
    }

    // The stretch from the last point to this one, against every soldier still standing where they stand now.
    void Approach(Vector3 to)
    {
        foreach (DamageManager s in soldiers)
        {
            if (!s || s.hp < 1 || !s.GameObject.ActiveInHierarchy) continue;
            Vector3 feet = s.Transform.Position;
            record.Approach(last, to, feet, feet + Vec.Up * KillTextPlace.TargetHeight);
        }
        last = to;
    }

    /// <summary>The bullet is done hitting (or is being removed): the record is complete and goes to the watch.</summary>
    public void Finish()
    {
        if (!begun || record.Ended) return;
        record.Finish();
        if (watch is not null && watch) watch.Report(record);
    }

    protected override void OnDestroyed() => Finish();
}
