using Farshot.Engine;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;
using Farshot.Game.Tests.Screens;

namespace Farshot.Game.Tests.Shooting;

/// <summary>The scope chosen in the shop is the one the mission shows: its model, its reticle and its zoom steps.</summary>
public sealed class ChosenScopeTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_mission_looks_through_the_scope_chosen_in_the_shop(int n)
    {
        using var run = new MenuRun(() => Prefs.SetInt(AppConstants.IS_LOCKED_SCOPE + n, 1));
        run.Click(MenuRun.Child(run.Screen<MainMenu>(SCREEN_NAME.MAIN_MENU), "PlayButton"));
        var levels = run.Screen<LevelSelection>(SCREEN_NAME.LEVEL_SELECTION);
        run.Click(levels.levels[0]);
        run.Click(MenuRun.Child(levels, "PlayButton/Play"));
        var shop = run.Screen<SelectionMenu>(SCREEN_NAME.SELECTION_MENU);
        run.Click(shop.guns[0].Transform.GetChild(SelectionMenu.EquipChildIndex).GameObject);
        run.Click(MenuRun.Child(shop, "StartButton"));
        var scopes = shop.ScopeSelectionScreen!.GetComponent<ScopeSelection>()!;
        run.Click(MenuRun.Child(scopes, $"Scope{n}Button"));
        run.Click(MenuRun.Child(scopes, "StartButton"));
        var h = run.H;
        h.Host.RunUntil(() => h.Engine.Scenes.ActiveName == GameScenes.GameplayScene, 100, "the mission scene opening");
        h.Frames(3);
        Assert.Equal(n, GameManager.Instance.SelectedScope);
        Assert.Equal(n, Prefs.GetInt(AppConstants.CHOSEN_SCOPE, 0));   // remembered for a start without the shop

        // The model on the rifle in hand.
        Gun gun = GameObject.FindFirstOfType<GunHanddle>()!.CurrentGun!;
        Transform models = gun.GetComponentInChildren<ScopeHandler>(includeInactive: true)!.Transform;
        Assert.Equal(Enumerable.Range(1, 5).Select(i => i == n), Enumerable.Range(0, 5).Select(i => models.GetChild(i).GameObject.ActiveSelf));

        // Its zoom: the first step is the magnification the scope is named for, and the slider says so.
        ScopeCatalog.Scope scope = ScopeCatalog.Get(n);
        var front = GameObject.FindFirstOfType<FPSInputControllerMobile>()!;
        front.OnZoomButton();
        h.Frames(1);
        Assert.Equal(ScopeCatalog.FieldOfView(ShopCatalog.BaseFieldOfView, scope.Magnifications[0]), gun.ZoomFOVLists[gun.IndexZoom], 3);
        Assert.Equal(scope.Magnifications[0].ToString(System.Globalization.CultureInfo.InvariantCulture) + "x",
            front.zoomSlider!.Transform.Find("Handle Slide Area")!.GetChild(0).GetChild(0).GameObject.GetComponent<Text>()!.Value);

        // Its reticle: the scope's ink, its mil dots or none, its centre dot or none.
        var overlay = GameObject.FindFirstOfType<ScopeOverlay>()!;
        Assert.Equal(n, overlay.ShownScope);
        Assert.All(overlay.Reticle, img => Assert.Equal(scope.Ink, img.Color));
        Assert.All(overlay.MilDots, d => Assert.Equal(scope.MilDots, d.ActiveSelf));
        Assert.Equal(scope.CentreDot, overlay.CentreDot!.ActiveSelf);
    }

    [Theory]
    [InlineData(4, true, 4)]
    [InlineData(4, false, 1)]     // sold back or never bought: the first scope
    [InlineData(9, true, 1)]      // a damaged store
    [InlineData(0, false, 1)]     // nothing remembered yet
    public void A_mission_started_without_the_shop_looks_through_the_remembered_scope(int saved, bool owned, int expected)
    {
        using var m = new Missions.MissionHost(2, prefs =>
        {
            if (saved != 0) prefs.SetInt(AppConstants.CHOSEN_SCOPE, saved);
            prefs.SetInt(AppConstants.IS_LOCKED_SCOPE + saved, owned ? 1 : 0);
        });
        Assert.Equal(expected, m.GM.SelectedScope);
        Gun gun = GameObject.FindFirstOfType<GunHanddle>()!.CurrentGun!;
        Assert.Equal(ScopeCatalog.ZoomFieldsOfView(ScopeCatalog.Get(expected)), gun.ZoomFOVLists);
        GameObject.FindFirstOfType<FPSInputControllerMobile>()!.OnZoomButton();
        m.Host.Frames(1);
        Assert.Equal(expected, GameObject.FindFirstOfType<ScopeOverlay>()!.ShownScope);
    }
}
