namespace Farshot.Game.Ads;

/// <summary>Network A banner sizes, in layout units.</summary>
public sealed record NetAAdSize(string Name, int Width, int Height)
{
    public static readonly NetAAdSize Banner = new("Banner", 320, 50);
    public static readonly NetAAdSize MediumRectangle = new("MediumRectangle", 300, 250);
}
