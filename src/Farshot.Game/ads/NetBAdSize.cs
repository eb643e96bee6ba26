namespace Farshot.Game.Ads;

/// <summary>Network B banner sizes, in layout units; a width of 0 spans the screen.</summary>
public sealed record NetBAdSize(string Name, int Width, int Height)
{
    public static readonly NetBAdSize BannerHeight50 = new("BannerHeight50", 0, 50);
    public static readonly NetBAdSize BannerHeight90 = new("BannerHeight90", 0, 90);
    public static readonly NetBAdSize RectangleHeight250 = new("RectangleHeight250", 300, 250);

    public static IReadOnlyList<NetBAdSize> All { get; } = [BannerHeight50, BannerHeight90, RectangleHeight250];
}
