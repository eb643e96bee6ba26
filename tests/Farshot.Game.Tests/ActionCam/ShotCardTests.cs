/*
 * Fires one killing head shot through the scope and checks the card that follows against the
 * flight record, and against drop and drift worked out separately from the launch line.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.ActionCam;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;
using Farshot.Game.Targets;

namespace Farshot.Game.Tests.ActionCam;

public class ShotCardTests
{
    // Below and right of the launch line, worked out from the bullet's own launch figures by projecting
    // out the line and splitting what is left into the vertical and the horizontal.
    static (float drop, float drift) OffLine(Vector3 start, Vector3 dir, Vector3 end)
    {
        // Needs a unit dir that is not vertical, or up and right have no length to normalise. With
        // dir along +Z, up is +Y and right is +X, so an end 0.3 below and 0.1 towards +X gives
        // (0.3, 0.1).
        Vector3 v = end - start;
        Vector3 off = v - dir * Vector3.Dot(v, dir);
        Vector3 up = Vector3.Normalize(Vector3.UnitY - dir * dir.Y);
        Vector3 right = Vector3.Normalize(new Vector3(dir.Z, 0f, -dir.X));
        return (-Vector3.Dot(off, up), Vector3.Dot(off, right));
    }

    [Fact]
    public void A_kill_through_the_scope_gets_a_card_with_the_flights_own_drop_and_drift_once_the_view_is_back()
    {
        using var s = new LastShot();
        ShotCard card = GameObject.FindFirstOfType<ShotCard>()!;
        ActionViewHud hud = GameObject.FindFirstOfType<ActionViewHud>()!;
        DamageManager victim = s.Head.GetComponentInParent<DamageManager>()!;
        s.Fire();
        s.M.Host.Frames(1);
        AS_Bullet bullet = GameObject.FindFirstOfType<AS_Bullet>()!;
        BulletFlight flight = bullet.GetComponent<BulletFlight>()!;
        Vector3 launch = bullet.pointShoot, dir = bullet.initialDirection;

        // Updated on each poll before the result is returned, so a card that came up while the HUD
        // was still hidden is caught even on the poll that ends the wait.
        bool shownDuringRide = false;
        s.M.Until(() =>
        {
            shownDuringRide |= hud.Hiding && card.Shown is not null;
            return card.Shown is not null;
        }, 30f, "the shot card");
        Assert.False(shownDuringRide);
        Assert.False(hud.Hiding);
        float shownAt = Time.RealTime;

        FlightRecord rec = flight.Record!;
        Assert.True(rec.Killed && rec.Head && rec.Scoped);
        Assert.Equal(launch, rec.Start);
        (float drop, float drift) = OffLine(launch, dir, rec.End);
        ShotCard.Figures f = card.Shown!.Value;
        // Half a centimetre is allowed against the separate geometry, but almost nothing against
        // the record the card shares its figures with.
        Assert.Equal(drop * 100f, f.DropCm, 0.5f);
        Assert.Equal(drift * 100f, f.DriftCm, 0.5f);
        Assert.Equal(rec.Drop * 100f, f.DropCm, 1e-3f);
        Assert.Equal(rec.Drift * 100f, f.DriftCm, 1e-3f);
        Assert.True(f.Head);
        Assert.Equal(victim.distancedamage, f.Distance, 0.01f);
        Assert.Equal(rec.EndTime - rec.StartTime, f.TimeOfFlight);
        // Distance over muzzle velocity is the time without any slowing; the upper bound leaves
        // room for a bullet that loses speed.
        Assert.InRange(f.TimeOfFlight, f.Distance / bullet.MuzzleVelocity * 0.9f, f.Distance / bullet.MuzzleVelocity * 1.5f);

        s.M.Until(() => card.Shown is null, 5f, "the card going");
        Assert.InRange(Time.RealTime - shownAt, 1.9f, 2.1f);
        Assert.Equal(1, KillCamTally.ShotCards);
        Assert.Equal(1, KillCamTally.Rides);
    }
}
