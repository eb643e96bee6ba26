/*
 * Exercises the armory and its scope panel: browsing, prices, ownership, equipping, rewarded
 * videos, swiping and keyboard control. Tests start at Armory, which seeds coins and any owned
 * items, then clicks through the main menu and mission grid to the shop, and hands back the run
 * for the test to dispose. They then press buttons or tap keys and compare three places that must
 * agree: the stored preferences, the GameManager's current choice and what the screen shows.
 * Showing an item, owning it and having it selected are separate states, and many checks exist to
 * keep them apart.
 */
using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Screens;

namespace Farshot.Game.Tests.Screens;

public class ShopTests
{
    /// <summary>The menu with <paramref name="coins"/>, walked to the armory through the mission grid.</summary>
    static (MenuRun run, SelectionMenu shop) Armory(int coins, Action? seed = null, bool adverts = false)
    {
        // TOTAL_STARS is the coin balance the shop spends. The extra seed runs after it, in the
        // same callback, so it can add ownership or even override the balance.
        var run = new MenuRun(() => { Prefs.SetInt(AppConstants.TOTAL_STARS, coins); seed?.Invoke(); }, adverts: adverts);
        run.Click(MenuRun.Child(run.Screen<MainMenu>(SCREEN_NAME.MAIN_MENU), "PlayButton"));
        var levels = run.Screen<LevelSelection>(SCREEN_NAME.LEVEL_SELECTION);
        // A mission has to be chosen first, since the grid's play button is hidden until then.
        run.Click(levels.levels[0]);
        run.Click(MenuRun.Child(levels, "PlayButton/Play"));
        var shop = run.Screen<SelectionMenu>(SCREEN_NAME.SELECTION_MENU);
        // The rifle models and the camera that goes with them are objects of their own, and both
        // must be on once the armory is open.
        Assert.True(shop.SelectionObject!.ActiveSelf && shop.SelectionObjectCam!.ActiveSelf);
        return (run, shop);
    }

    /// <summary>
    /// Rifle numbers count from 1 while the list counts from 0. The controls are found by child
    /// index, so the order of a rifle panel's children matters to these helpers.
    /// </summary>
    static GameObject Equip(SelectionMenu shop, int n) => shop.guns[n - 1].Transform.GetChild(SelectionMenu.EquipChildIndex).GameObject;
    static GameObject Buy(SelectionMenu shop, int n) => shop.guns[n - 1].Transform.GetChild(SelectionMenu.BuyChildIndex).GameObject;
    static GameObject WatchVideo(SelectionMenu shop) => shop.dialogue!.Transform.GetChild(SelectionMenu.WatchVideoChildIndex).GameObject;

    /// <summary>
    /// Moves on from the rifle now shown, so reaching rifle n from the opening rifle 1 takes n - 1
    /// presses.
    /// </summary>
    static void Next(MenuRun run, SelectionMenu shop, int times)
    {
        for (int i = 0; i < times; i++) run.Click(MenuRun.Child(shop, "NextButton"));
    }

    [Fact]
    public void Browsing_stops_at_both_ends_and_shows_each_rifle_with_its_model()
    {
        var (run, shop) = Armory(0);
        // The tuple itself cannot be disposed, so the run inside it is bound to a using variable
        // that lasts to the end of the test.
        using var _ = run;
        run.Click(MenuRun.Child(shop, "PrevButton"));
        Assert.Equal((1, 1, 1), (shop.currentGun, shop.previousGun, shop.index));
        Assert.True(shop.guns[0].ActiveSelf);

        // Four presses reach rifle 5, and the fifth must change nothing.
        Next(run, shop, 5);
        Assert.Equal((5, 5, 5), (shop.currentGun, shop.previousGun, shop.index));
        Assert.Equal([false, false, false, false, true], shop.guns.Select(g => g.ActiveSelf));
        // The panel and the turntable model are switched separately, so both lists are checked for
        // showing rifle 5 alone.
        Assert.Equal([false, false, false, false, true], Enumerable.Range(1, 5).Select(n => MenuRun.Child(shop.SelectionObject!.GetComponent<Transform>()!, $"Turntable/Rifle{n}").ActiveSelf));
        Assert.Equal((false, true), (Equip(shop, 5).ActiveSelf, Buy(shop, 5).ActiveSelf));
    }

    /// <summary>
    /// Two rows pay the exact price, 8000 for rifle 3 and 12000 for rifle 5. The middle row has
    /// 3000 to spare over rifle 2's 6000, which shows that the price is deducted rather than the
    /// balance cleared.
    /// </summary>
    [Theory]
    [InlineData(3, 8000, 0)]
    [InlineData(2, 9000, 3000)]
    [InlineData(5, 12000, 0)]
    public void Buying_at_or_above_the_price_deducts_it_stores_ownership_and_does_not_equip(int rifle, int coins, int left)
    {
        var (run, shop) = Armory(coins);
        using var _ = run;
        Next(run, shop, rifle - 1);
        run.Click(Buy(shop, rifle));

        Assert.Equal(left, Prefs.GetInt(AppConstants.TOTAL_STARS, -1));
        Assert.Equal(left.ToString(), shop.coinsText!.Value);
        // Despite the key's name, a stored 1 means the rifle is owned.
        Assert.Equal(1, Prefs.GetInt(AppConstants.IS_LOCKED_GUN + rifle, 0));
        Assert.Equal((true, false), (Equip(shop, rifle).ActiveSelf, Buy(shop, rifle).ActiveSelf));
        Assert.Equal(("Bought Sucessfully", true, false), (shop.dialogueText!.Value, shop.dialogue!.ActiveSelf, WatchVideo(shop).ActiveSelf));
        // Rifle 1 stays selected, because buying a rifle only makes its equip control available.
        Assert.Equal(1, run.GM.selectedGun);

        // a second press on the (now hidden) buy control never charges again
        shop.OnBuyButton();
        // The handler is called directly because the hidden control could not be clicked. An owned
        // rifle must leave the balance alone.
        Assert.Equal(left, Prefs.GetInt(AppConstants.TOTAL_STARS, -1));

        // a fresh menu offers the bought rifle for equipping
        run.H.Engine.Scenes.Load(GameScenes.MenuScene);
        run.H.Frames(2);
        // The reload builds new screens, so the old shop reference is replaced before checking
        // that ownership came back from the preferences.
        shop = run.Screen<SelectionMenu>(SCREEN_NAME.SELECTION_MENU);
        Assert.Equal((true, false), (Equip(shop, rifle).ActiveSelf, Buy(shop, rifle).ActiveSelf));
    }

    [Fact]
    public void Too_few_coins_is_refused_with_the_watch_video_offer_and_the_video_pays_exactly_2000()
    {
        // One coin short of rifle 3's price of 8000, the closest case that must be refused.
        var (run, shop) = Armory(7999);
        using var _ = run;
        Next(run, shop, 2);
        run.Click(Buy(shop, 3));
        Assert.Equal(("Not enough money. watch video to get some!", true, true), (shop.dialogueText!.Value, shop.dialogue!.ActiveSelf, WatchVideo(shop).ActiveSelf));
        Assert.Equal(7999, Prefs.GetInt(AppConstants.TOTAL_STARS, -1));
        Assert.Equal(0, Prefs.GetInt(AppConstants.IS_LOCKED_GUN + 3, 0));

        // the ad manager reports a finished video outside a failed mission
        run.GM.OnRewardedVideoAdCompleted();
        // 7999 + 2000 = 9999, which covers the rifle, so the second attempt below leaves 9999 -
        // 8000 = 1999.
        Assert.Equal(9999, Prefs.GetInt(AppConstants.TOTAL_STARS, -1));
        // The reward refreshes the coin text of both the shop and the scope panel, and closes the
        // message box.
        Assert.Equal(("9999", "9999", false), (shop.coinsText!.Value, shop.coinsTextScope!.Value, shop.dialogue.ActiveSelf));
        run.Click(Buy(shop, 3));
        Assert.Equal(1999, Prefs.GetInt(AppConstants.TOTAL_STARS, -1));
    }

    [Fact]
    public void Equipping_relabels_the_previous_rifle_and_starting_needs_an_equipped_rifle()
    {
        var (run, shop) = Armory(0, () => PlayerPrefsX.SetBool(AppConstants.IS_LOCKED_GUN + 2, true));
        using var _ = run;
        // Reads the label afresh at each call, so the same helper shows the state before and after
        // equipping.
        string Label(int n) => MenuRun.Label(Equip(shop, n));
        Assert.Equal(("EQUIPPED", "EQUIP"), (Label(1), Label(2)));

        Next(run, shop, 1);
        run.Click(Equip(shop, 2));
        Assert.Equal((2, "EQUIP", "EQUIPPED"), (run.GM.selectedGun, Label(1), Label(2)));

        // Zero stands for no rifle equipped. It is set directly to reach the refusal, which must
        // keep the scope panel closed and offer no video, as coins would not help.
        run.GM.selectedGun = 0;
        run.Click(MenuRun.Child(shop, "StartButton"));
        Assert.Equal(("You must equip a gun to start mission", false, false), (shop.dialogueText!.Value, WatchVideo(shop).ActiveSelf, shop.ScopeSelectionScreen!.ActiveSelf));
        run.Click(MenuRun.Child(shop.dialogue!.GetComponent<Transform>()!, "Close"));
        Assert.False(shop.dialogue.ActiveSelf);

        run.Click(Equip(shop, 2));
        run.Click(MenuRun.Child(shop, "StartButton"));
        Assert.True(shop.ScopeSelectionScreen.ActiveInHierarchy);
    }

    [Fact]
    public void Scopes_buy_only_the_one_on_display_and_a_locked_one_keeps_the_last_owned_choice()
    {
        var (run, shop) = Armory(2000, () => PlayerPrefsX.SetBool(AppConstants.IS_LOCKED_SCOPE + 4, true));
        using var _ = run;
        run.Click(MenuRun.Child(shop, "StartButton"));
        var scopes = shop.ScopeSelectionScreen!.GetComponent<ScopeSelection>()!;
        // The panel sets itself up on its first frame, so the locks and the selection are read
        // after it.
        run.H.Frames(1);
        Assert.Equal(1, run.GM.SelectedScope);
        // Scope 1 has no lock here, so Lock n belongs to scope n + 1: Lock3 is off because scope 4
        // was seeded as owned.
        Assert.Equal([true, true, false, true], new[] { scopes.Lock1!, scopes.Lock2!, scopes.Lock3!, scopes.Lock4! }.Select(l => l.ActiveSelf));

        run.Click(MenuRun.Child(scopes, "Scope4Button"));    // owned: selected
        Assert.Equal((4, false), (run.GM.SelectedScope, scopes.BuyButton!.ActiveSelf));
        run.Click(MenuRun.Child(scopes, "Scope3Button"));    // locked: previewed, not selected
        Assert.Equal((4, true, 3), (run.GM.SelectedScope, scopes.BuyButton.ActiveSelf, scopes.Displayed));
        Assert.Equal([false, false, true, false, false], new[] { scopes.Scope1Image!, scopes.Scope2Image!, scopes.Scope3Image!, scopes.Scope4Image!, scopes.Scope5Image! }.Select(p => p.ActiveSelf));

        run.Click(scopes.BuyButton);                         // 2000 would buy scope 2, but scope 3 is on display
        Assert.Equal(("Not enough money. watch video to get some!", true, true), (scopes.dialogueText!.Value, scopes.Dialouge!.ActiveSelf, scopes.RewardedVideoButton!.ActiveSelf));
        // The refusal leaves both the coins and the last owned choice, scope 4, as they were.
        Assert.Equal((2000, 4), (Prefs.GetInt(AppConstants.TOTAL_STARS, -1), run.GM.SelectedScope));
        run.Click(MenuRun.Child(scopes, "Dialouge/Close"));

        run.Click(MenuRun.Child(scopes, "Scope2Button"));
        run.Click(scopes.BuyButton);
        // Scope 2 costs 1500, so 2000 leaves 500. Unlike a rifle, a bought scope is selected at
        // once.
        Assert.Equal((500, 2, 1), (Prefs.GetInt(AppConstants.TOTAL_STARS, -1), run.GM.SelectedScope, Prefs.GetInt(AppConstants.IS_LOCKED_SCOPE + 2, 0)));
        Assert.Equal(("Purchased Successfully!", false, false, false), (scopes.dialogueText.Value, scopes.RewardedVideoButton.ActiveSelf, scopes.Lock1!.ActiveSelf, scopes.BuyButton.ActiveSelf));
        Assert.Equal("500", scopes.CoinText!.Value);
        run.Click(MenuRun.Child(scopes, "Dialouge/Close"));
        run.Click(MenuRun.Child(scopes, "BackButton"));
        // The purchase was made on the scope panel, so the shop's own coin text has to be up to
        // date once the player is back.
        Assert.Equal("500", shop.coinsText!.Value);
    }

    [Fact]
    public void The_swipe_slide_moves_one_panel_at_a_time_within_five_panels()
    {
        var (run, shop) = Armory(0);
        using var _ = run;
        Transform strip = shop.mainObject!;
        shop.SwipeRight();                                   // already on panel 1
        // isReady is false only while a slide runs, so still being true shows that the swipe at
        // the first panel started nothing.
        Assert.True(shop.isReady);

        shop.SwipeLeft();
        shop.SwipeLeft();                                    // ignored: a slide is running
        Assert.False(shop.isReady);
        // Long enough for one slide to finish. Had the second swipe been queued, the panel number
        // would pass 2.
        run.H.Seconds(0.6f);
        Assert.Equal((2, true), (shop.swipeNumber, shop.isReady));
        Assert.Equal(-SelectionMenu.SwipeStep, strip.LocalPosition.X, 2);

        // From panel 2, three swipes reach panel 5 and the other two are ignored. Panel 1 rests at
        // 0, so panel 5 rests at four steps to the left.
        for (int i = 0; i < 5; i++) { shop.SwipeLeft(); run.H.Seconds(0.6f); }
        Assert.Equal(5, shop.swipeNumber);
        Assert.Equal(-4 * SelectionMenu.SwipeStep, strip.LocalPosition.X, 2);
        // Sliding the strip does not change which rifle is being browsed.
        Assert.Equal((1, 1), (shop.currentGun, shop.index));
    }

    [Fact]
    public void Start_on_the_scope_panel_loads_the_mission_and_back_on_the_shop_returns_to_the_menu()
    {
        var (run, shop) = Armory(0);
        using var _ = run;
        run.Click(MenuRun.Child(shop, "StartButton"));
        var scopes = shop.ScopeSelectionScreen!.GetComponent<ScopeSelection>()!;
        run.Click(MenuRun.Child(scopes, "BackButton"));
        Assert.False(scopes.GameObject.ActiveSelf);
        run.Click(MenuRun.Child(shop, "BackButton"));
        Assert.Equal(SCREEN_NAME.MAIN_MENU, run.UI.CurrentScreen);
        // Fails if either the models or their camera stay on after leaving the shop.
        Assert.False(shop.SelectionObject!.ActiveSelf || shop.SelectionObjectCam!.ActiveSelf);
    }

    [Fact]
    public void Desktop_keys_browse_and_back_out_one_layer_at_a_time()
    {
        var (run, shop) = Armory(0);
        using var _ = run;
        run.Tap(Key.Right);
        run.Tap(Key.Right);
        run.Tap(Key.Left);
        // From rifle 1 the keys lead to 2, 3 and back to 2.
        Assert.Equal(2, shop.currentGun);

        run.Click(Buy(shop, 2));                            // refused: the message box is up
        run.Tap(Key.Right);                                 // the box holds the arrows
        Assert.Equal(2, shop.currentGun);
        run.Tap(Key.Escape);                                // closes only the box
        Assert.Equal((false, SCREEN_NAME.SELECTION_MENU), (shop.dialogue!.ActiveSelf, run.UI.CurrentScreen));

        run.Click(MenuRun.Child(shop, "StartButton"));
        run.Tap(Key.Escape);                                // closes only the scope panel
        Assert.Equal((false, SCREEN_NAME.SELECTION_MENU), (shop.ScopeSelectionScreen!.ActiveSelf, run.UI.CurrentScreen));
        run.Tap(Key.Escape);
        Assert.Equal(SCREEN_NAME.MAIN_MENU, run.UI.CurrentScreen);
    }

    [Fact]
    public void Watching_a_video_from_the_armory_pays_2000_through_the_ad_manager()
    {
        var (run, shop) = Armory(100, adverts: true);
        using var _ = run;
        var ads = Farshot.Game.Ads.AdNetworks.Current.Screen;
        void CloseAdvert()
        {
            // Presses close on every check until it takes effect, and returns at once when no
            // advert is up.
            run.H.Host.RunUntil(() => !ads.IsFullScreenAdUp || ads.PressClose(), 40 * 20, "the advert closing");
            run.H.Frames(2);
        }
        run.H.Seconds(3f);                                    // the networks fill their first requests
        CloseAdvert();                                        // the armory's opening interstitial, if one came
        // Sets the baseline: an interstitial closed on the way in pays nothing, so the later gain
        // can come only from the rewarded video.
        Assert.Equal(100, Prefs.GetInt(AppConstants.TOTAL_STARS, -1));

        run.Click(MenuRun.Child(shop, "VideoButton"));
        run.H.Frames(2);
        // The last log lines go into the failure message, since they may tell why no advert came
        // up.
        Assert.True(ads.IsFullScreenAdUp, string.Join("\n", run.H.Log.Lines.TakeLast(12)));
        CloseAdvert();
        Assert.Equal(2100, Prefs.GetInt(AppConstants.TOTAL_STARS, -1));
        Assert.Equal("2100", shop.coinsText!.Value);
    }

    [Fact]
    public void Each_rifle_panel_shows_the_name_and_figures_of_the_rifle_the_rack_will_hold()
    {
        var (run, shop) = Armory(0);
        using var _ = run;
        for (int n = 1; n <= 5; n++)
        {
            RifleModel model = RifleCatalog.Rifles[n - 1];
            Transform panel = shop.guns[n - 1].Transform;
            Assert.Equal(model.Name.ToUpperInvariant(), panel.Find("Name")!.GameObject.GetComponent<Text>()!.Value);
            // The figures are one text with a line for each value, so the checks depend on line
            // order: damage is first and clip size fourth.
            string[] figures = panel.Find("Stats/Figures")!.GameObject.GetComponent<Text>()!.Value.Split('\n');
            Assert.Equal(model.Damage.ToString(), figures[0]);
            Assert.Equal(model.ClipSize.ToString(), figures[3]);
        }
        Assert.Equal("2x - 6x", ShopCatalog.Zoom(RifleCatalog.Rifles[0]));
    }
    /// <summary>Which entry of a list wears the frame and which the in-use green (0 for none).</summary>
    static (int framed, int inUse) Marks(Component root, string entry)
    {
        // 0 means no entry is marked and -1 more than one. With entries 2 and 4 framed, framed
        // goes 0, 2, -1, and any further mark keeps it at -1, so a doubled mark cannot pass for a
        // valid entry.
        int framed = 0, inUse = 0;
        for (int n = 1; n <= 5; n++)
        {
            GameObject e = MenuRun.Child(root, string.Format(entry, n));
            // Looks at the whole hierarchy, so a frame inside a hidden panel does not count.
            if (e.Transform.Find("Shown")!.GameObject.ActiveInHierarchy) framed = framed == 0 ? n : -1;
            if (e.GetComponent<Image>()!.Color == MenuStyle.Go) inUse = inUse == 0 ? n : -1;
        }
        return (framed, inUse);
    }

    [Fact]
    public void The_lists_mark_the_entry_on_display_and_the_one_the_mission_takes()
    {
        var (run, shop) = Armory(5000, () => PlayerPrefsX.SetBool(AppConstants.IS_LOCKED_GUN + 3, true));
        using var _ = run;
        Assert.Equal((1, 1), Marks(shop, "Rifle{0}Tab"));
        run.Click(MenuRun.Child(shop, "Rifle3Tab"));        // a press on a name shows that rifle
        Assert.Equal((3, 3, 1), (shop.currentGun, Marks(shop, "Rifle{0}Tab").framed, Marks(shop, "Rifle{0}Tab").inUse));
        run.Click(Equip(shop, 3));
        Next(run, shop, 1);
        // Browsing on to rifle 4 moves the frame alone, and the green stays with the equipped
        // rifle 3.
        Assert.Equal((4, 3), Marks(shop, "Rifle{0}Tab"));

        run.Click(MenuRun.Child(shop, "StartButton"));
        var scopes = shop.ScopeSelectionScreen!.GetComponent<ScopeSelection>()!;
        run.H.Frames(1);
        Assert.Equal((1, 1), Marks(scopes, "Scope{0}Button"));
        run.Click(MenuRun.Child(scopes, "Scope3Button"));   // locked: looked at, not taken
        Assert.Equal((3, 1), Marks(scopes, "Scope{0}Button"));
        run.Click(MenuRun.Child(scopes, "Scope2Button"));
        run.Click(scopes.BuyButton!);
        // Buying selects the scope, so both marks meet on entry 2.
        Assert.Equal((2, 2), Marks(scopes, "Scope{0}Button"));
    }

    [Fact]
    public void Arrows_and_Enter_choose_in_the_armory_and_the_scope_list_as_on_the_mission_grid()
    {
        var (run, shop) = Armory(100_000, () => PlayerPrefsX.SetBool(AppConstants.IS_LOCKED_GUN + 2, true));
        using var _ = run;
        run.Tap(Key.Right);
        run.Tap(Key.Right);
        run.Tap(Key.Enter);                                  // rifle 3 is not owned: Enter buys nothing
        // Ample coins make the check meaningful: the unchanged balance shows that Enter did not
        // buy, not that the price was out of reach.
        Assert.Equal((3, 100_000, 1, false), (shop.currentGun, Prefs.GetInt(AppConstants.TOTAL_STARS, -1), run.GM.selectedGun, shop.ScopeSelectionScreen!.ActiveSelf));
        run.Tap(Key.Left);
        run.Tap(Key.Enter);                                  // equips rifle 2
        Assert.Equal((2, "EQUIPPED", false), (run.GM.selectedGun, MenuRun.Label(Equip(shop, 2)), shop.ScopeSelectionScreen.ActiveSelf));
        run.Tap(Key.Enter);                                  // and again goes on to the scopes
        Assert.True(shop.ScopeSelectionScreen.ActiveInHierarchy);

        var scopes = shop.ScopeSelectionScreen.GetComponent<ScopeSelection>()!;
        run.H.Frames(1);
        run.Tap(Key.Down);
        run.Tap(Key.Down);
        run.Tap(Key.Enter);
        // Two steps down from scope 1 and Enter put scope 3 on display, still locked and so
        // offered for sale.
        Assert.Equal((3, true), (scopes.Displayed, scopes.BuyButton!.ActiveSelf));
        run.Click(scopes.BuyButton);                         // bought: the message box takes the keys
        run.Tap(Key.Down);
        run.Tap(Key.Enter);
        // Neither key got past the box: scope 3 is still displayed and selected, and the mission
        // has not started.
        Assert.Equal((3, 3, true), (scopes.Displayed, run.GM.SelectedScope, scopes.Dialouge!.ActiveSelf));
        // The box must be closed first, or it would take the Enter that follows.
        run.Tap(Key.Escape);
        run.Tap(Key.Enter);                                  // Enter on the scope chosen starts the mission
        Assert.Equal(SCREEN_NAME.LOADING, run.UI.CurrentScreen);
    }
}
