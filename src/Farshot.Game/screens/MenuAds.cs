using Farshot.Engine;
using Farshot.Game.Ads;

namespace Farshot.Game.Screens;

/// <summary>The ad manager as the menus reach it: none in a set-up without adverts, and the menus carry on.</summary>
public static class MenuAds
{
    public static AdsManager? Manager => GameObject.FindFirstOfType<AdsManager>(true) is null ? null : AdsManager.Instance;

    public static void Call(Action<AdsManager> request)
    {
        AdsManager? ads = Manager;
        if (ads is not null) request(ads);
    }
}
