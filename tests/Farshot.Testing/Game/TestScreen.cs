/*
 * Gives UI tests a screen whose engine callbacks and reward hand-overs do little more than raise
 * public counters, with Add to build one and enter it in a manager's UI_LIST.
 */
using Farshot.Engine;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;
using Farshot.Testing;
using Timer = Farshot.Game.Core.Timer;

namespace Farshot.Game.Tests.Core;

/// <summary>A plain screen that counts how often it is shown and hidden and takes the rewarded-video hand-overs.</summary>
public sealed class TestScreen : UIScreen, IGameOverRewardReceiver, IShopRewardReceiver
{
    public int Enables, Disables, Continues, ShopRewards;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Enables++;
    }

    protected override void OnDisabled() => Disables++;

    public void OnRewardedVideoAdCompletedGameOver() => Continues++;
    public void OnRewardedVideoCompletedShop() => ShopRewards++;

    public static TestScreen Add(UIManager ui, SCREEN_NAME name, bool active = false, bool freezes = false)
    {
        var go = new GameObject(name.ToString());
        // Set before the component is added, so a screen asked for as inactive joins an object
        // that is already inactive.
        go.SetActive(active);
        var s = go.AddComponent<TestScreen>();
        s.Name = name;
        s.isTimeScaleSetZero = freezes;
        ui.UI_LIST.Add(s);
        return s;
    }
}
