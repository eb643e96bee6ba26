/*
 * Checks missions against the scenery as built, not against layout rules alone. A ContractScene
 * has to be open first: ContractSight.Problems takes only the mission, so the open scene must
 * match the mission's scenery and stay undisposed until the checks are done. The first test
 * expects no problems from dealt contracts; the others plant bad places beside good ones to show
 * that Problems tells them apart.
 */
using System.Numerics;
using Farshot.Game.Content;
using Farshot.Game.Content.Contracts;
using Farshot.Game.Content.Scenery;
using Farshot.Game.Core;

namespace Farshot.Game.Tests.Contracts;

public class ContractPlacesTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_dealt_enemy_stands_on_the_ground_and_comes_into_view_of_the_firing_position(bool city)
    {
        // The sceneries are the same for every contract set in them: one built scene checks many contracts.
        using var scene = new ContractScene(ContractScene.First(city));
        int checkedContracts = 0;
        // Candidates set in the other scenery are skipped without counting, so n runs on until 30
        // have matched.
        for (ulong n = 0; checkedContracts < 30; n++)
        {
            Contract c = ContractGenerator.Generate(ContractMaker.CandidateSeed(77, n));
            if (c.Mission.InCity != city) continue;
            checkedContracts++;
            List<string> problems = ContractSight.Problems(c.Mission);
            Assert.True(problems.Count == 0, c.Code + ": " + string.Join("; ", problems));
        }
    }

    [Fact]
    public void A_place_inside_a_bunker_or_hidden_behind_one_is_caught()
    {
        using var scene = new ContractScene(ContractScene.First(city: false));
        Vector3 bunker = ColdSceneryBuilder.BunkerSpots[0];
        Vector3 spawn = MissionData.RidgeSpawn(bunker.X);
        var mission = new MissionInfo(ContractGenerator.LevelNumber, 100f, spawn, 0f, Vector3.Zero,
        [
            new EnemySpawn(EnemyKind.Soldier, bunker),                                  // inside it
            new EnemySpawn(EnemyKind.Soldier, bunker + new Vector3(0f, 0f, 7f)),        // in its shadow, on the snow
            new EnemySpawn(EnemyKind.Soldier, bunker + new Vector3(0f, 0f, 7f)) { Route = [bunker + new Vector3(0f, 0f, 7f), bunker + new Vector3(40f, 0f, 12f)] },
            new EnemySpawn(EnemyKind.Soldier, new Vector3(bunker.X + 60f, 0f, 300f)),
        ], City: false);
        // The number in a problem's text is the enemy's place in the array. Soldiers 1 and 2 start
        // from the same hidden spot, and 2 passes because its route leads 40 units sideways:
        // coming into view somewhere along the walk is enough.
        List<string> problems = ContractSight.Problems(mission);
        Assert.Contains(problems, p => p.StartsWith("Soldier 0") && p.EndsWith("not on the ground"));
        Assert.Contains(problems, p => p.StartsWith("Soldier 1 from") && p.EndsWith("is never in view of the firing position"));
        // walking out of the shadow, and standing in the open, are fine
        Assert.DoesNotContain(problems, p => p.StartsWith("Soldier 2") || p.StartsWith("Soldier 3"));
    }

    [Fact]
    public void A_place_inside_a_city_block_is_caught()
    {
        using var scene = new ContractScene(ContractScene.First(city: true));
        // The block's centre is a ground-plan vector: its Y is used as the world's z below.
        Vector2 block = CityLayout.BlockCentre(1, 0, 6);
        MissionInfo m = ContractScene.First(city: true).Mission;
        // The with expression keeps the rest of a dealt city mission, its firing position
        // included. Gunner 1, on a roof edge, is the good place that must draw no complaint.
        var mission = m with { Enemies = [new EnemySpawn(EnemyKind.Gunner, new Vector3(block.X, 0f, block.Y)), new EnemySpawn(EnemyKind.Gunner, CityLayout.RoofEdge(1, 6))] };
        List<string> problems = ContractSight.Problems(mission);
        Assert.Contains(problems, p => p.StartsWith("Gunner 0") && p.EndsWith("not on the ground"));
        Assert.DoesNotContain(problems, p => p.StartsWith("Gunner 1"));
    }
}
