/*
 * Tests the player's rig at two levels. Build puts the real rig on a bare floor with a GameManager
 * and the gameplay screen, and Desktop adds the sliders and a running status for the keyboard and
 * wheel tests. The later tests boot a whole level and wait for the touch controller to appear
 * before they act. Input goes in through Host.Input or a control's handler, frames run, and the
 * state of the gun, view or screen is read back. The aimed shots work out bullet drop from a
 * launch speed of 790 and a gravity of 9.81, so they depend on the bullet template keeping that
 * speed.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Tests.Core;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Options;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;
using FPSInputControllerMobile = Farshot.Game.Shooting.FPSInputControllerMobile;
using Farshot.Game.Targets;

namespace Farshot.Game.Tests.Shooting;

public class PlayerRigTests
{
    /// <summary>
    /// Handles to what Build made. The fields start as null! and Build fills them before it returns
    /// the object.
    /// </summary>
    sealed class Scene
    {
        public PlayerRig Rig = null!;
        public GamePlayUI Screen = null!;
        public ScopeOverlay Overlay = null!;
        public GameManager GM = null!;
    }

    /// <summary>The real rig standing on a floor, with the gameplay screen and its scope overlay.</summary>
    static Scene Build(GameHost h, int gun = 1, int scope = 1, Vector3 wind = default) => h.Build(() =>
    {
        var s = new Scene();
        // Gun and scope numbers count from 1, while the rig's lists count from 0: selectedGun 3
        // raises Guns[2].
        s.GM = new GameObject("GameManager").AddComponent<GameManager>();
        s.GM.selectedGun = gun;
        s.GM.SelectedScope = scope;
        var ui = new GameObject("UIManager").AddComponent<UIManager>();
        var canvas = new GameObject("Canvas") { Tag = Tags.Canvas };
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var screenGo = new GameObject("GamePlay", canvas.Transform);
        screenGo.AddComponent<RectTransform>().Stretch();
        // These empty children fill the slots in front, so that the overlay built next lands at
        // child number ZoomFocusSignIndex. The screen component is added after it, when the
        // children are in place.
        for (int i = 0; i < GamePlayUI.ZoomFocusSignIndex; i++) new GameObject($"Part{i}", screenGo.Transform).AddComponent<RectTransform>();
        s.Overlay = ScopeOverlayBuilder.Build(screenGo.Transform).GetComponent<ScopeOverlay>()!;
        s.Screen = screenGo.AddComponent<GamePlayUI>();
        s.Screen.Name = SCREEN_NAME.GAME_PLAY;
        ui.UI_LIST.Add(s.Screen);

        var floor = new GameObject("Floor") { Tag = Tags.Scenery };
        // The box is 1 unit thick and centred at -0.5, which puts its top at height 0, where the
        // player stands.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);

        var player = new GameObject("Player") { Tag = Tags.Player };
        player.AddComponent<Player>();
        s.Rig = PlayerRigBuilder.Build(player);
        PlayerRigBuilder.AddEnvironment(wind);
        return s;
    });

    [Fact]
    public void The_rack_holds_five_distinct_rifles_in_shop_order_and_raises_the_equipped_one()
    {
        using var h = new GameHost();
        Scene s = Build(h, gun: 3);
        h.Frames(2);
        // SequenceEqual-style comparison by name, so a rifle out of catalogue order fails as well
        // as a missing one.
        Assert.Equal(RifleCatalog.Rifles.Select(r => r.Name), s.Rig.Guns.Select(g => g.Name));
        Assert.Same(s.Rig.Guns[2], s.Rig.Rack.CurrentGun);
        Assert.Equal(new[] { false, false, true, false, false }, s.Rig.Guns.Select(g => g.GameObject.ActiveSelf));
        Assert.Contains(s.Rig.Guns, g => g.SemiAuto);
        Assert.Contains(s.Rig.Guns, g => !g.SemiAuto);
        // The scope decides the zoom: every rifle looks through the one chosen (the first, here).
        Assert.All(s.Rig.Guns, g => Assert.Equal(ScopeCatalog.ZoomFieldsOfView(ScopeCatalog.Get(1)), g.ZoomFOVLists));
        // Two rifles may share one or two of these figures, but not the whole triple.
        Assert.Equal(5, s.Rig.Guns.Select(g => (g.FireRate, g.ClipSize, g.KickPower)).Distinct().Count());
        foreach (Gun g in s.Rig.Guns)
        {
            ClipPlayer anim = g.GetComponent<ClipPlayer>()!;
            foreach (string clip in new[] { "Idle", "Shoot", "Reload", "Bolt" }) Assert.True(anim.HasClip(clip), $"{g.Name} {clip}");
            // The clips must animate the very paths RifleBuilder gives to the bolt and magazine; a
            // renamed part would otherwise leave its curve driving nothing.
            Assert.NotNull(anim.GetClip("Bolt")!.GetCurve(RifleBuilder.BoltPath, ClipChannel.Rotation));
            Assert.NotNull(anim.GetClip("Reload")!.GetCurve(RifleBuilder.MagazinePath, ClipChannel.Position));
            Assert.All(new[] { g.SoundGunFire, g.SoundBoltStart, g.SoundBoltEnd, g.SoundReloadStart, g.SoundReloadEnd }, Assert.NotNull);
            // The shot tests below use 790 as a plain number in their drop sums, so this check
            // guards them too.
            Assert.Equal(790f, new ShootingTemplatesProbe().DefaultVelocity);
        }
        Assert.Equal(Camera.MainCameraTag, s.Rig.View.GameObject.Tag);
        Assert.Equal(CameraClear.DepthOnly, s.Rig.GunView.ClearMode);
        // The scope handlers run parallel to the rifles, so index 2 belongs to the third rifle.
        // SelectedScope is 1 here, which leaves the first of its five children showing.
        ScopeHandler scopes = s.Rig.Scopes[2];
        Assert.True(scopes.Transform.IsChildOf(s.Rig.Guns[2].Transform));
        Assert.Equal(new[] { true, false, false, false, false }, Enumerable.Range(0, 5).Select(i => scopes.Transform.GetChild(i).GameObject.ActiveSelf));
        Assert.Equal(Layers.Gun, scopes.Transform.GetChild(0).GetChild(0).GameObject.Layer);
    }

    [Fact]
    public void Zooming_shows_the_scope_overlay_with_range_and_wind()
    {
        using var h = new GameHost();
        Scene s = Build(h, wind: new Vector3(0.5f, 0f, 0f));
        // The wall and the later prop are created outside h.Build, so this engine has to be made
        // current first.
        h.Engine.MakeCurrent();
        var wall = new GameObject("Wall");
        // The box is 1 unit deep and centred at 120, so its near face is at 119.5 and the range
        // should read between 119 and 120.
        wall.Transform.Position = new Vector3(0f, 1.9f, 120f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 1f);
        h.Frames(5);
        Assert.False(s.Screen.ZoomFocusSign!.ActiveSelf);
        s.Rig.Controls.OnZoomButton();
        h.Frames(2);
        Assert.True(s.Screen.ZoomFocusSign.ActiveSelf);
        Assert.Same(s.Overlay.GameObject, s.Screen.ZoomFocusSign);
        Assert.InRange(s.Overlay.Range, 119f, 120f);
        Assert.Equal("RANGE 119 m", s.Overlay.RangeText!.Value);
        Assert.Equal("WIND 0.5", s.Overlay.WindText!.Value);
        Assert.False(s.Rig.GunView.Enabled);   // the held rifle is hidden behind the scope

        // something of the shooter's own in front of the scope is looked past, to the wall behind it
        var own = new GameObject("OwnProp") { Tag = Tags.Player };
        // Its near face is about 5 units away, so the range would collapse to that if the Player
        // tag did not exclude it.
        own.Transform.Position = new Vector3(0f, 1.9f, 5f);
        own.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 0.2f);
        h.Frames(2);
        Assert.InRange(s.Overlay.Range, 119f, 120f);
    }

    [Fact]
    public void A_shot_from_the_rig_held_over_for_the_drop_hits_a_head_three_hundred_units_away()
    {
        using var h = new GameHost();
        Scene s = Build(h, gun: 1);
        h.Seconds(2f);   // the rifle comes up and the view settles above its rest
        Vector3 eye = s.Rig.View.Transform.Position;

        // The drop over 300 units at 790 units/s, held over by pitching up.
        const float range = 300f, speed = 790f;
        // The flight takes 300 / 790 = 0.38 s, in which the bullet falls 4.905 * 0.144, about 0.71
        // units. That calls for a pitch of about 0.135 degrees.
        float t = range / speed, drop = 0.5f * 9.81f * t * t;
        float holdOver = MathF.Atan2(drop, range) * Mathx.Rad2Deg;
        Assert.InRange(drop, 0.6f, 0.8f);

        h.Engine.MakeCurrent();
        var root = new GameObject("Dummy");
        // The root, and the head with it, sits at eye height. The body capsule spans about 0.1 to
        // 1.0 below that, so a shot without the 0.71 hold-over would strike the body instead of
        // the head.
        root.Transform.Position = new Vector3(eye.X, eye.Y, eye.Z + range);
        DamageManager dm = root.AddComponent<DamageManager>();
        var head = new GameObject("Head", root.Transform);
        CapsuleCollider hc = head.AddComponent<CapsuleCollider>();
        hc.Radius = 0.12f; hc.Height = 0.28f;
        head.AddComponent<Hit_Head>();
        head.AddComponent<DamageMessageReceiver>();
        var body = new GameObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, -0.55f, 0f);
        CapsuleCollider bc = body.AddComponent<CapsuleCollider>();
        bc.Radius = 0.22f; bc.Height = 0.9f;
        body.AddComponent<Hit_Body>();
        body.AddComponent<DamageMessageReceiver>();

        FPSController look = s.Rig.Look;
        // Setting the angle and its temp value together leaves the view no old pitch to ease away
        // from, so three frames are enough.
        look.rotationY = look.rotationYtemp = holdOver;
        h.Frames(3);
        s.Rig.Controls.OnShootButton();
        Assert.Equal(Gun.Cooling, s.Rig.Guns[0].gunState);
        h.Host.RunUntil(() => BulletRange.Messages.Count > 0, 40, "the bullet reaches the dummy");
        // The message carries the base damage of 35, while the head takes three times that off the
        // health: 100 - 105 = -5. Health is therefore not clamped at zero.
        Assert.Equal(("Head", 35), BulletRange.Messages[0]);
        Assert.Equal(100 - 3 * 35, dm.hp);
        Assert.InRange(dm.distancedamage, 299f, 301f);
    }

    /// <summary>
    /// Call inside h.Build, as Desktop does, so that the object belongs to that host.
    /// </summary>
    static Slider NewSlider(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        return go.AddComponent<Slider>();
    }

    /// <summary>
    /// Hands the host over to the caller, which must dispose it; the tests do so with a using on
    /// the returned value.
    /// </summary>
    static (GameHost h, Scene s, Slider zoom) Desktop()
    {
        var h = new GameHost();
        Scene s = Build(h);
        // A second Build, because ConnectSliders needs the finished rig.
        Slider zoom = h.Build(() =>
        {
            Slider z = NewSlider("Zoom");
            PlayerRigBuilder.ConnectSliders(s.Rig, z, NewSlider("Sens"));
            return z;
        });
        // The guns answer only in a running mission, so without this status the key tests would
        // see no effect.
        s.GM.gameStatus = GAME_STATUS.GAME_PLAY;
        h.Seconds(1.5f);   // past the first rifle's fire-rate window from time 0
        return (h, s, zoom);
    }

    [Theory]
    [InlineData(Key.Space, "fire")]
    [InlineData(Key.Z, "zoom")]
    [InlineData(Key.E, "zoom in")]
    [InlineData(Key.R, "reload")]
    [InlineData(Key.LeftShift, "hold breath")]
    public void Desktop_keys_reach_the_same_handlers_as_the_touch_controls(Key key, string effect)
    {
        var (h, s, zoom) = Desktop();
        using var _ = h;
        // Fetched before the key goes down, so the checks look at the rifle that was in hand at
        // the press.
        Gun g = s.Rig.Rack.CurrentGun!;
        h.Host.Input.SetKey(key, true);
        h.Frames(1);
        switch (effect)
        {
            case "fire": Assert.Equal(Gun.Cooling, g.gunState); break;
            case "zoom": Assert.Equal((true, 0f), (g.Zooming, zoom.Value)); break;
            // From no zoom, one step in lands on step 0, the same place the zoom key reaches.
            case "zoom in": Assert.Equal((true, 0, 0f), (g.Zooming, g.IndexZoom, zoom.Value)); break;
            case "reload": Assert.Equal(Gun.Reloading, g.gunState); break;
            // The target is 0 while the key is held and goes back to 1 on release, which is
            // checked after the switch.
            case "hold breath": Assert.Equal(0f, s.Rig.Look.breathHolderValtarget); break;
        }
        h.Host.Input.SetKey(key, false);
        h.Frames(1);
        if (effect == "hold breath") Assert.Equal(1f, s.Rig.Look.breathHolderValtarget);
    }

    [Fact]
    public void The_wheel_steps_the_zoom_slider_within_its_range()
    {
        var (h, s, zoom) = Desktop();
        using var _ = h;
        // Starting from -1, eight notches are more than enough to reach the last step, so the
        // surplus ones test the upper limit.
        for (int i = 0; i < 8; i++)
        {
            h.Host.Input.AddScroll(1f);
            h.Frames(1);
        }
        Assert.Equal(PlayerRigBuilder.ZoomSteps - 1, zoom.Value);
        Assert.Equal(PlayerRigBuilder.ZoomSteps - 1, s.Rig.Rack.CurrentGun!.IndexZoom);
        Assert.True(s.Rig.Rack.CurrentGun.Zooming);
        // One notch back must drop exactly one step. If the surplus notches had been stored up,
        // the zoom would still sit at the top.
        h.Host.Input.AddScroll(-1f);
        h.Frames(1);
        Assert.Equal(PlayerRigBuilder.ZoomSteps - 2, s.Rig.Rack.CurrentGun.IndexZoom);
    }

    [Fact]
    public void Nothing_fires_outside_a_running_mission()
    {
        var (h, s, _) = Desktop();
        using var __ = h;
        // Desktop leaves the mission running, so the pause has to be set before the key goes down.
        s.GM.gameStatus = GAME_STATUS.PAUSE;
        h.Host.Input.SetKey(Key.Space, true);
        h.Frames(1);
        Assert.Equal(Gun.Ready, s.Rig.Rack.CurrentGun!.gunState);
    }

    [Fact]
    public void The_field_of_view_setting_is_the_unzoomed_view()
    {
        var (h, s, _) = Desktop();
        using var __ = h;
        DesktopSettings.Current.FieldOfView = 80f;
        // The view eases toward a new setting, hence the wait before reading it.
        h.Frames(60);
        Assert.Equal(80f, s.Rig.View.FieldOfView, 1);
        // The setting must reach the rifles that are put away too, or switching guns would bring
        // back the old view.
        Assert.All(s.Rig.Guns, g => Assert.Equal(80f, g.fovTemp));
    }

    [Fact]
    public void In_the_gameplay_scene_the_zoom_button_brings_up_the_scope_overlay_and_takes_it_down()
    {
        using var h = new GameHost();
        h.Boot(1);
        // Booting loads the level over a number of frames; the controller's presence is the sign
        // that the scene can be used.
        h.Host.RunUntil(() => GameObject.FindFirstOfType<FPSInputControllerMobile>() is not null, 400, "the gameplay scene is up");
        h.Seconds(1f);
        var controls = GameObject.FindFirstOfType<FPSInputControllerMobile>()!;
        // The overlay starts out inactive, so the search has to include inactive objects.
        ScopeOverlay overlay = GameObject.FindFirstOfType<ScopeOverlay>(includeInactive: true)!;
        Assert.False(overlay.GameObject.ActiveInHierarchy);
        controls.OnZoomButton();
        h.Frames(2);
        Assert.True(overlay.GameObject.ActiveInHierarchy);
        Assert.True(controls.gunHanddle!.CurrentGun!.Zooming);
        controls.OnZoomButton();
        h.Frames(2);
        Assert.False(overlay.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void In_mission_one_a_head_shot_through_the_rig_kills_a_soldier_and_lowers_the_enemy_count()
    {
        using var h = new GameHost();
        h.Boot(1);
        h.Host.RunUntil(() => GameObject.FindFirstOfType<FPSInputControllerMobile>() is not null, 400, "the gameplay scene is up");
        h.Seconds(1.5f);
        Level level = GameManager.CONTROLLER.CurrentLevel!;
        int before = level.RemainingEnemies;
        var controls = GameObject.FindFirstOfType<FPSInputControllerMobile>()!;
        FPSController look = controls.FPSmotor!;
        Camera view = look.FPSCamera!;
        Hit_Head head = level.Enemies!.GetComponentsInChildren<Hit_Head>()[0];
        // The head is a hit part; health is kept by the DamageManager on its root object.
        DamageManager soldier = head.RootObject!.GetComponent<DamageManager>()!;

        // Aim at the head with the drop held over, in the rig's own frame (the player object carries the spawn yaw).
        Vector3 to = head.Transform.Position - view.Transform.Position;
        // Same sum as for the dummy, with the real distance. At 100 units the flight takes 0.127 s
        // and the aim is raised by about 0.08.
        float t = to.Length() / 790f;
        to.Y += 0.5f * 9.81f * t * t;
        // The look angles are relative to the player object, so its rotation is taken out first. A
        // target dead ahead then gives yaw 0, and one with equal X and Z gives 45. Pitch is
        // measured against the horizontal distance, so it stays right at any yaw.
        Vector3 local = Vector3.Transform(to, Quaternion.Inverse(look.Transform.Parent!.Rotation));
        look.rotationX = look.rotationXtemp = MathF.Atan2(local.X, local.Z) * Mathx.Rad2Deg;
        look.rotationY = look.rotationYtemp = MathF.Atan2(local.Y, MathF.Sqrt(local.X * local.X + local.Z * local.Z)) * Mathx.Rad2Deg;
        h.Frames(2);

        // Presses again on each check until a bullet exists, since the rifle may not be ready at
        // the first press.
        h.Host.RunUntil(() => { controls.OnShootButton(); return GameObject.FindFirstOfType<AS_Bullet>() is not null; }, 60, "a shot");
        h.Host.RunUntil(() => soldier.hp < 100, 40, "the bullet reaches the soldier");
        Assert.True(soldier.hp <= 0, $"a head shot kills ({soldier.hp} left)");
        // The enemy count follows the death by a frame or so, so it is not read at once.
        h.Frames(2);
        Assert.Equal(before - 1, level.RemainingEnemies);
    }

    [Fact]
    public void Esc_pauses_the_mission_and_resumes_it()
    {
        using var h = new GameHost();
        h.Boot(1);
        h.Host.RunUntil(() => GameObject.FindFirstOfType<FPSInputControllerMobile>() is not null, 400, "the gameplay scene is up");
        h.Seconds(1f);
        // The key must be seen down for a frame and then up, or the second tap would not register
        // as a new press. The extra frames let the screens change over.
        void Tap()
        {
            h.Host.Input.SetKey(Key.Escape, true);
            h.Frames(1);
            h.Host.Input.SetKey(Key.Escape, false);
            h.Frames(2);
        }
        Tap();
        Assert.Equal(GAME_STATUS.PAUSE, GameManager.Instance.gameStatus);
        Assert.Equal(SCREEN_NAME.PAUSE, GameManager.UI.CurrentScreen);
        Tap();
        Assert.Equal(GAME_STATUS.GAME_PLAY, GameManager.Instance.gameStatus);
        Assert.Equal(SCREEN_NAME.GAME_PLAY, GameManager.UI.CurrentScreen);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(8)]
    public void Each_mission_sets_its_own_wind_for_the_bullets(int level)
    {
        using var h = new GameHost();
        h.Boot(level);
        h.Host.RunUntil(() => GameObject.FindFirstOfType<FPSInputControllerMobile>() is not null, 400, "the gameplay scene is up");
        h.Seconds(1f);
        // Levels count from 1 and the mission table from 0, so level 2 reads Missions[1].
        Vector3 wind = MissionData.Missions[level - 1].Wind;
        // With no wind the checks below would also pass if nothing had been set, so the mission
        // must have some.
        Assert.NotEqual(Vector3.Zero, wind);
        Assert.Equal(wind, AS_SniperKit.Environment!.WindSpeed);
        var controls = GameObject.FindFirstOfType<FPSInputControllerMobile>()!;
        h.Host.RunUntil(() => { controls.OnShootButton(); return GameObject.FindFirstOfType<AS_Bullet>() is not null; }, 100, "a shot");
        // Read from a bullet in flight, which shows the wind reaching the shot and not just the
        // environment.
        Assert.Equal(wind, GameObject.FindFirstOfType<AS_Bullet>()!.WindSpeed);
    }

    /// <summary>Reads the shared bullet template's launch speed.</summary>
    sealed class ShootingTemplatesProbe
    {
        public float DefaultVelocity => ShootingTemplates.Current.Bullet.GetComponent<AS_Bullet>()!.MuzzleVelocity;
    }
}
