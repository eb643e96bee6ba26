using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;
using Farshot.Game.Tests.Missions;

namespace Farshot.Game.Tests.Shooting;

/// <summary>
/// The moments around a pause with the mouse aiming: resuming turns the view only as the hand moves it
/// with the cursor captured, and no click that resumed the game, or began before the capture, fires.
/// </summary>
public sealed class CaptureEdgeTests
{
    static FPSController Look() => GameObject.FindFirstOfType<FPSController>()!;

    static void TapEsc(MissionHost m)
    {
        m.Host.Host.Input.SetKey(Key.Escape, true);
        m.Host.Host.Input.SetKey(Key.Escape, false);
    }

    static Vector2 ResumeButton() => GameObject.Find("ResumeButton")!.GetComponent<RectTransform>()!.ScreenRect.center;

    [Fact]
    public void A_long_pause_with_the_scope_up_leaves_the_aim_where_it_was()
    {
        using var m = new MissionHost(1);
        m.Seconds(1f);
        FPSInputControllerMobile front = GameObject.FindFirstOfType<FPSInputControllerMobile>()!;
        front.OnZoomButton();           // the scope sways while it is up
        m.Seconds(1f);
        FPSController look = Look();
        TapEsc(m);
        m.Seconds(1f);                  // the pause screen has slid in; the game stands still
        Assert.Equal(0f, Time.TimeScale);
        (float x, float y) frozen = (look.rotationXtemp, look.rotationYtemp);
        m.Seconds(8f);
        Assert.Equal(frozen, (look.rotationXtemp, look.rotationYtemp));

        TapEsc(m);
        m.Host.Frames(10);
        Assert.InRange(look.rotationX, frozen.x - 0.5f, frozen.x + 0.5f);
        Assert.InRange(look.rotationY, frozen.y - 0.5f, frozen.y + 0.5f);
    }

    [Fact]
    public void Resuming_turns_the_view_only_with_motion_made_after_the_capture()
    {
        using var m = new MissionHost(1);
        m.Seconds(1f);
        var input = m.Host.Host.Input;
        FPSController look = Look();
        TapEsc(m);
        m.Seconds(1f);
        float yaw = look.rotationXtemp;

        // the free pointer travels as Esc resumes (as a hand does on its way back to the middle)
        input.SetPointer(40f, 30f);
        TapEsc(m);
        m.Host.Frames(1);
        Assert.Equal(GAME_STATUS.GAME_PLAY, m.GM.gameStatus);
        m.Until(() => Input.CursorLocked, 0.5f, "the cursor is captured");
        input.SetMouseDelta(new Vector2(-300f, 120f));   // the jump the window reports as the cursor is taken
        m.Host.Frames(2);                                // (the view takes the aim of a frame on the next)
        Assert.Equal(yaw, look.rotationXtemp);

        input.SetMouseDelta(new Vector2(25f, 0f));       // the hand, to the right
        m.Host.Frames(2);
        Assert.True(look.rotationXtemp > yaw, $"turned right: {yaw} -> {look.rotationXtemp}");
    }

    public static TheoryData<string, Action<MissionHost>> NeverFire => new()
    {
        { "a click on RESUME, down and up a frame apart", m =>
            {
                Vector2 p = ResumeButton();
                m.Host.Host.PointerDown(p.X, p.Y);
                m.Host.Frames(1);
                m.Host.Host.PointerUp();
                m.Host.Frames(6);
            } },
        { "a click on RESUME within one frame", m =>
            {
                Vector2 p = ResumeButton();
                m.Host.Host.PointerDown(p.X, p.Y);
                m.Host.Host.PointerUp();
                m.Host.Frames(6);
            } },
        { "a press on RESUME held past the capture", m =>
            {
                Vector2 p = ResumeButton();
                m.Host.Host.PointerDown(p.X, p.Y);
                m.Host.Frames(1);
                TapEsc(m);
                m.Host.Frames(6);
                m.Host.Host.PointerUp();
                m.Host.Frames(3);
            } },
        { "a press read with the events of the frame the cursor was taken", m =>
            {
                TapEsc(m);
                m.Until(() => Input.CursorLocked, 0.5f, "the cursor is captured");
                m.Host.Host.PointerDown(640f, 360f);
                m.Host.Frames(1);
                m.Host.Host.PointerUp();
                m.Host.Frames(6);
            } },
        { "a press that began on the frame Esc resumed", m =>
            {
                m.Host.Host.PointerDown(640f, 360f);
                TapEsc(m);
                m.Host.Frames(1);
                m.Host.Host.PointerUp();
                m.Host.Frames(6);
            } },
    };

    [Theory]
    [MemberData(nameof(NeverFire))]
    public void A_press_that_began_before_the_capture_never_fires(string what, Action<MissionHost> resume)
    {
        using var m = new MissionHost(1);
        m.Seconds(1.5f);                // past the rifle's first fire interval
        GameObject.FindFirstOfType<FPSController>()!.rotationYtemp = 55f;   // aim at the sky: nothing to hit
        Gun gun = GameObject.FindFirstOfType<GunHanddle>()!.CurrentGun!;
        int rounds = gun.AmmoIn;
        TapEsc(m);
        m.Seconds(1f);
        resume(m);
        Assert.True(GAME_STATUS.GAME_PLAY == m.GM.gameStatus, what);
        Assert.True(Input.CursorCaptured, what);
        Assert.True(rounds == gun.AmmoIn, $"{what}: fired");

        // once captured, a press fires
        m.Host.Host.PointerDown(640f, 360f);
        m.Host.Frames(1);
        m.Host.Host.PointerUp();
        m.Host.Frames(3);
        Assert.True(rounds - 1 == gun.AmmoIn, $"{what}: a press after the capture fires");
    }
}
