/*
 * Checks two components that cast rays into the scene: one shortens the follow camera's distance
 * when something hides the target, the other turns a model while the pointer drags on a tagged
 * part. The helpers place boxes in front of a camera at the origin, and the tests let simulated
 * time pass before reading the distance or the yaw. What a box is called, whether it is rendered
 * and how it is tagged decide how a hit on it is treated.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Tests.Core;
using Farshot.Game.Fx;

namespace Farshot.Game.Tests.Fx;

public class ViewAndPointerTests
{
    /// <summary>
    /// The collider is always added, so a ray can hit the box even when it has no renderer; the
    /// "Zone" case depends on this.
    /// </summary>
    static GameObject Box(string name, Vector3 position, Vector3 size, bool rendered, string tag = GameObject.Untagged)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        if (rendered) go.AddComponent<MeshRenderer>();
        return go;
    }

    /// <summary>
    /// The target stands 12 units ahead with the Player tag, which leaves room to put an obstacle
    /// between it and the camera.
    /// </summary>
    static (VeiwTester keeper, FollowCamera follow) Camera(GameHost h, float distance) => h.Build(() =>
    {
        Box("Target", new Vector3(0f, 0f, 12f), new Vector3(4f, 6f, 1f), true, "Player");
        var go = new GameObject("FollowCam");
        var f = go.AddComponent<FollowCamera>();                             // no target: it stays where the test puts it
        f.distance = distance;
        return (go.AddComponent<VeiwTester>(), f);
    });

    [Theory]
    [InlineData("Wall", true, true)]
    [InlineData("Terrain 3", false, true)]
    [InlineData("Zone", false, false)]
    public void The_view_keeper_pulls_the_camera_in_when_a_drawn_object_or_terrain_blocks_the_target(string name, bool rendered, bool blocks)
    {
        using var h = new GameHost();
        var (keeper, follow) = Camera(h, 6.5f);
        h.Build(() => Box(name, new Vector3(0f, 0f, 3f), new Vector3(4f, 6f, 1f), rendered));
        h.Seconds(2f);
        if (blocks)
        {
            Assert.InRange(follow.distance, 2f, 2.2f);
            // The wall is centred at z = 3 and 1 deep, so the ray meets its near face at 2.5.
            Assert.Equal(2.5f, keeper.interruptedPoint.Z, 2);
        }
        else Assert.Equal(6.5f, follow.distance);
        // The log line is expected in the non-blocking case too, which proves that the ray did hit
        // the zone and that it was let through.
        Assert.Contains(h.Log.Lines, l => l.Contains($"Untagged **** {name}"));
    }

    [Fact]
    public void The_view_keeper_lets_the_camera_back_out_only_once_it_is_clear_of_where_the_view_was_blocked()
    {
        using var h = new GameHost();
        var (keeper, follow) = Camera(h, 6.5f);
        var wall = h.Build(() => Box("Wall", new Vector3(0f, 0f, 3f), new Vector3(4f, 6f, 1f), true));
        h.Seconds(2f);
        float pulledIn = follow.distance;
        // Removing the wall is not enough: the camera must also be far enough from the stored
        // point before the distance grows again.
        wall.SetActive(false);
        h.Seconds(1f);
        Assert.Equal(pulledIn, follow.distance);                             // 2.5 from the blocked spot: not clear yet
        Assert.Contains(h.Log.Lines, l => l.Contains("Player **** Target"));

        // From z = −5 to the blocked spot at 2.5 is 7.5 units. The camera has no target to follow,
        // so it stays where it is put.
        keeper.Transform.Position = new Vector3(0f, 0f, -5f);                // now 7.5 away
        h.Seconds(2f);
        Assert.InRange(follow.distance, 6.3f, 6.5f);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]                                         // pointer on the box but not held
    [InlineData(true, false, false)]                                         // held, but over nothing tagged "rot"
    public void RotateObject_turns_about_the_vertical_while_the_pointer_drags_on_a_rot_part(bool held, bool onTarget, bool turns)
    {
        using var h = new GameHost();
        var spinner = h.Build(() =>
        {
            var cam = new GameObject("Main Camera") { Tag = Farshot.Engine.Camera.MainCameraTag }.AddComponent<Farshot.Engine.Camera>();
            Box("Handle", new Vector3(0f, 0f, 5f), new Vector3(1f, 1f, 1f), true, Tags.Rotate);
            var r = new GameObject("Model").AddComponent<RotateObject>();
            return r;
        });
        // The centre of the screen looks straight at the handle, while 5 pixels from the left edge
        // misses it.
        float x = onTarget ? Screen.Width / 2f : 5f;
        h.Host.BeforeEachFrame = _ =>
        {
            h.Host.Input.SetPointer(x, Screen.Height / 2f);
            h.Host.Input.SetMouseButton(0, held);
            // The mouse movement is the same in all three cases, so only the button and the
            // pointer position can make the difference.
            h.Host.Input.SetMouseDelta(new Vector2(10f, 0f));                 // axis 1
        };
        h.Seconds(1f);
        float yaw = spinner.Transform.EulerAngles.Y;
        // Over one second the steps add up to −5 degrees. EulerAngles may report that as 355, so
        // DeltaAngle brings it back to a signed difference.
        if (turns) Assert.Equal(-5f, Mathx.DeltaAngle(0f, yaw), 1);          // −(dt × 1 × 5) a frame for a second
        else Assert.Equal(0f, Mathx.DeltaAngle(0f, yaw), 3);
        if (onTarget) Assert.Equal("Handle", spinner.rh.GameObject.Name);
    }
}
