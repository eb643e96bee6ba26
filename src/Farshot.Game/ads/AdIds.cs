namespace Farshot.Game.Ads;

/// <summary>
/// Advertising account ids. They are build settings: the defaults are the test accounts the game
/// ships with, and a settings file can replace any of them.
/// </summary>
public sealed class AdIds
{
    public string NetCAdAppIdAndroid { get; set; } = "netC-game-3902";
    public string NetCBannerID { get; set; } = "netC-banner-placeholder";
    public string NetCRewardedPlacement { get; set; } = "rewardedVideo";
    public string NetBAdId { get; set; } = "netB-app-6120/inst-0417";
    public string NetBRewardedID { get; set; } = "netB-app-6120/rew-0582";
    public string NetBBannerid { get; set; } = "netB-app-6120/banner-0739";
    public string AndroidInstID { get; set; } = "netA-app-4411/inst-7342";
    public string AndroidRewardedID { get; set; } = "netA-app-4411/rew-5227";
    public string AndroidAppID { get; set; } = "netA-app-4411";
    public string NetABannerID { get; set; } = "netA-app-4411/banner-1093";
    public string NetABannerIDMedium { get; set; } = "netA-app-4411/mrec-2870";

    /// <summary>App and unit ids of the standalone <c>NetABanner</c> component.</summary>
    public string StandaloneNetAAppID { get; set; } = "netA-app-4411";
    public string StandaloneNetABannerID { get; set; } = "netA-app-4411/banner-3316";

    /// <summary>Placements of the standalone <c>BannerADNetB</c> component.</summary>
    public string StandaloneNetBTestPlacement { get; set; } = "netB-test/banner-0001";
    public string StandaloneNetBRectanglePlacement1 { get; set; } = "netB-app-6120/rect-0901";
    public string StandaloneNetBRectanglePlacement2 { get; set; } = "netB-app-6120/rect-0902";

    public AdIds Clone() => (AdIds)MemberwiseClone();
}
