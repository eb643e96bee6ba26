using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Content.Scenery;
using Farshot.Game.Shooting;

namespace Farshot.Game.Tests.Missions;

/// <summary>Rounds fired into the missions' own scenery with the equipped rifle's own bullets.</summary>
public class MissImpactTests
{
    // mission, where the round is aimed (an offset from the player for the snow, else a scenery point) → the impact there
    public static TheoryData<int, string, string> Shots => new()
    {
        { 1, "floor", "SnowImpact" },
        { 1, "bunker", "ConcreteImpact" },
        { 1, "depot", "MetalImpact" },
        { 16, "facade", "ConcreteImpact" },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_miss_throws_up_what_the_scenery_it_lands_on_is_made_of(int mission, string target, string impact)
    {
        using var m = new MissionHost(mission);
        Gun gun = GameObject.FindFirstOfType<GunHanddle>()!.CurrentGun!;
        Camera cam = gun.NormalCamera!;
        Vector3 eye = cam.Transform.Position;
        Vector3 aim = target switch
        {
            "floor" => new Vector3(eye.X + 20f, 0f, eye.Z + 200f),
            "bunker" => ColdSceneryBuilder.BunkerSpots[0] + new Vector3(0f, 2.4f, 0f),
            "depot" => ColdSceneryBuilder.FuelDepot + new Vector3(-12f, 6f, -12f),
            _ => new Vector3(CityLayout.AvenueHalfWidth + 2f, 8f, CityLayout.Pitch * 3f + CityLayout.BlockSize * 0.5f),   // a block's wall on the avenue
        };
        // aim a little high for the drop over the range
        float range = Vector3.Distance(eye, aim);
        float t = range / gun.Bullets!.GetComponent<AS_Bullet>()!.MuzzleVelocity;
        cam.Transform.LookAt(aim + new Vector3(0f, 0.5f * 9.81f * t * t, 0f));
        m.Seconds(1.2f);   // the rifle comes up, and its fire rate allows the first round
        cam.Transform.LookAt(aim + new Vector3(0f, 0.5f * 9.81f * t * t, 0f));
        gun.Shoot();

        Transform? spawned = null;
        m.Until(() => (spawned = GameObject.FindAllOfType<Transform>().FirstOrDefault(x => x.Parent is null && x.GameObject.IsLive && x.Name.Contains("Impact"))) is not null,
            3f, "an impact in the scenery");
        Assert.StartsWith(impact, spawned!.Name);
        Assert.True(Vector3.Distance(aim, spawned.Position) < 8f, $"the {impact} is at {spawned.Position}, far from {aim}");
    }
}
