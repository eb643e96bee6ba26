using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Targets;
namespace Farshot.Game.Tests.Targets;

public class EnemyFireTests
{
    /// <summary>
    /// Gunners of a mission shoot back with the game's own templates: riflemen hit the player (whose bar
    /// drops), rocket gunners put homing missiles into the protected vehicle (whose bar drops by area damage).
    /// </summary>
    [Theory]
    [InlineData(EnemyKind.Gunner, false)]
    [InlineData(EnemyKind.RocketGunner, false)]
    [InlineData(EnemyKind.RocketGunner, true)]
    public void Gunners_hurt_what_they_aim_at(EnemyKind kind, bool atEscort)
    {
        using var w = new TargetWorld().WithMission(1);
        Slider bar;
        using (w.Engine.DeferCallbacks())
        {
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 60);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 300);
            if (atEscort)
            {
                GameObject escort = EngineObject.Instantiate(TargetTemplates.Get().Escort(ProtectedKind.FuelTruck), new Vector3(10, VehicleBuilder.EscortLift, 20), Quaternion.Identity);
                bar = escort.GetComponent<DamageManager1>()!.Health!;
            }
            else
            {
                var player = new GameObject("Player") { Tag = Tags.Player };
                player.Transform.Position = new Vector3(0, 1.5f, 0);
                bar = PlayerHealthHud.Attach(player).healthCar!;
            }
            EnemyFactory.Create(new EnemySpawn(kind, new Vector3(0, 0, 120)) { TargetsEscort = atEscort }, w.Enemies);
        }
        w.CurrentLevel.GameObject.SetActive(true);
        float full = bar.Value;
        w.Host.RunUntil(() => bar.Value < full - 0.5f, 60 * 20, "a hit on the " + (atEscort ? "escort" : "player"));
    }
}
