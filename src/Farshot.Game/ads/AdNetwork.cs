namespace Farshot.Game.Ads;

/// <summary>The three advertising networks the game shows adverts from.</summary>
public enum AdNetwork
{
    A,
    B,
    C,
}
