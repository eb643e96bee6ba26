/*
 * Runs the spinning components and the camera shake in a simulated game and compares the resulting
 * rotations with expected ones. The pattern is the same in both tests: build the objects inside
 * GameHost, advance by frames or seconds, then measure the angle left between two rotations.
 * Spinners are checked against rate times time, the shake against a range and a return to rest.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Farshot.Game.Fx;

namespace Farshot.Game.Tests.Fx;

public class SpinnerTests
{
    /// <summary>
    /// The absolute dot product makes q and −q count as the same rotation, and the clamp keeps
    /// rounding above 1 from turning Acos into NaN. The float just below 1 already gives about 0.04
    /// degrees, so a limit of 0.01 demands a dot product that rounds to 1.
    /// </summary>
    static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * Mathx.Rad2Deg;

    [Theory]
    [InlineData("wheel", 0f, -130f, 0f, 0f)]                 // backwards about x
    [InlineData("idle", 0f, 0f, 10f, 0f)]                    // TouchRotation left alone spins slowly about up
    [InlineData("drag", 10f, 0f, -10f, 0f)]                  // 10 px a frame = axis 1: −speed × 1 degrees a second
    public void Spinners_turn_about_their_axis_at_their_rate(string kind, float mousePixels, float x, float y, float z)
    {
        using var h = new GameHost();
        var t = h.Build(() =>
        {
            var go = new GameObject(kind);
            if (kind == "wheel") go.AddComponent<wheel>();
            else go.AddComponent<TouchRotation>();
            return go.Transform;
        });
        // A mouse delta belongs to one frame, so it is set again before each one.
        h.Host.BeforeEachFrame = _ => { if (mousePixels != 0f) h.Host.Input.SetMouseDelta(new Vector2(mousePixels, 0f)); };
        h.Seconds(0.5f);
        // Half a second at −130 degrees a second is −65 degrees; the 10 degree rates give 5.
        Quaternion expected = Rot.Euler(new Vector3(x, y, z) * 0.5f);
        Assert.InRange(AngleBetween(expected, t.LocalRotation), 0f, 1f);
    }

    [Fact]
    public void The_camera_shake_disturbs_the_main_camera_and_settles_back()
    {
        using var h = new GameHost();
        var (cam, shaker) = h.Build(() =>
        {
            var c = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            c.Transform.Rotation = Rot.Euler(10f, 20f, 0f);
            return (c, new GameObject("Explosion").AddComponent<MainCamera>());
        });
        h.Frames(1);
        Quaternion rest = cam.Transform.Rotation;
        shaker.ShakeCamera();
        float most = 0f;
        // The largest deviation over eight frames is kept, since a single frame could catch the
        // shake near its rest position.
        for (int i = 0; i < 8; i++)
        {
            h.Frames(1);
            most = MathF.Max(most, AngleBetween(rest, cam.Transform.Rotation));
        }
        Assert.InRange(most, 0.2f, 6f);
        h.Seconds(0.5f);
        Assert.InRange(AngleBetween(rest, cam.Transform.Rotation), 0f, 0.01f);
    }
}
