/*
 * Checks the mission table itself, without starting a mission: the range, footing, patrol and wave
 * of the enemies, the line-up of mission three, and the tie between an escort and those who hunt
 * it. The figures are worked out from the positions in MissionData, so moving an enemy or a firing
 * position can break a test here, and the limits in Ranges must move with it.
 */
using System.Numerics;
using Farshot.Game.Content;
using Farshot.Game.Content.Scenery;

namespace Farshot.Game.Tests.Missions;

public class MissionDataTests
{
    // mission, nearest and farthest enemy (horizontal range from the firing position)
    public static TheoryData<int, float, float> Ranges => new()
    {
        { 1, 60f, 150f }, { 2, 140f, 260f }, { 3, 200f, 300f }, { 4, 240f, 360f }, { 5, 250f, 400f },
        { 6, 290f, 460f }, { 7, 250f, 450f }, { 8, 400f, 600f }, { 9, 400f, 610f }, { 10, 400f, 660f },
        { 11, 440f, 900f }, { 12, 440f, 900f }, { 13, 440f, 900f }, { 14, 440f, 900f }, { 15, 440f, 910f },
        { 16, 480f, 1200f }, { 17, 480f, 1200f }, { 18, 480f, 1200f }, { 19, 480f, 1200f }, { 20, 480f, 1220f },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void Every_enemy_stands_at_the_range_of_its_mission_on_ground_it_can_stand_on(int number, float near, float far)
    {
        MissionInfo m = MissionData.Get(number)!;
        Assert.NotEmpty(m.Enemies);
        foreach (EnemySpawn e in m.Enemies)
        {
            // Height is left out, so the raised firing position does not lengthen the range. The
            // 0.01 margin below absorbs float rounding at the limits.
            float range = Vector2.Distance(new Vector2(e.Position.X, e.Position.Z), new Vector2(m.SpawnPosition.X, m.SpawnPosition.Z));
            Assert.InRange(range, near - 0.01f, far + 0.01f);
            if (!m.InCity) Assert.True(ColdTerrain.OnFloor(e.Position.X, e.Position.Z) && e.Position.Y == 0f, $"mission {number}: {e.Kind} at {e.Position} is off the valley floor");
            // Patrols pace along z: that is the way they turn at their ends.
            if (e.Route is { } r) Assert.Equal(r[0].X, r[^1].X);
            Assert.InRange(e.Wave, 0, 3);
            // Wave 0 needs no wait; a later wave must have a positive one.
            if (e.Wave > 0) Assert.True(m.WaveWait(e.Wave) > 0f, $"mission {number}: wave {e.Wave} never comes");
        }
        Assert.True(m.SpawnPosition.Y > 5f, "the firing position is raised above the field");
    }

    [Fact]
    public void Mission_three_sets_its_two_men_in_line_within_one_bullet_step()
    {
        MissionInfo m = MissionData.Get(3)!;
        Assert.Equal(2, m.Enemies.Length);
        Vector3 eye = m.SpawnPosition + new Vector3(0f, PlayerRigBuilder.EyeHeight, 0f);
        // Both points are raised one unit above the spawn positions, so the line runs above the
        // ground they stand on.
        Vector3 a = m.Enemies[0].Position + Vector3.UnitY, b = m.Enemies[1].Position + Vector3.UnitY;
        Assert.InRange(Vector3.Distance(a, b), 0.5f, 1.5f);   // apart, yet within one step of a bullet
        // The far man stands behind the near one as seen from the rifle: well under a body's width off the line.
        Vector3 line = Vector3.Normalize(a - eye);
        // Taking away the part along the unit line leaves the sideways miss. With line (0, 0, 1)
        // and b - eye = (0.2, 0, 201), the dot product is 201 and off is (0.2, 0, 0), which
        // passes.
        Vector3 off = (b - eye) - line * Vector3.Dot(b - eye, line);
        Assert.True(off.Length() < 0.25f, $"{off.Length()} off the line");
        Assert.All(m.Enemies, e => Assert.True(e.Route is null && e.Kind == EnemyKind.Soldier));
    }

    [Fact]
    public void Missions_with_an_escort_have_rocket_teams_after_it_and_the_range_has_its_boards()
    {
        foreach (MissionInfo m in MissionData.Missions)
        {
            bool huntsEscort = m.Enemies.Any(e => e.TargetsEscort);
            // Equality works both ways: an escort nobody hunts fails, and so do hunters with no
            // escort.
            Assert.Equal(m.Protected is not null, huntsEscort);
        }
        Assert.NotEmpty(MissionData.Get(1)!.PracticeTargets!);
        Assert.DoesNotContain(MissionData.Get(1)!.Enemies, e => e.Kind is not EnemyKind.Soldier || e.Route is not null);
    }
}
