namespace Farshot.Game;

/// <summary>What the shop shows of a rifle: its name and the figures a buyer compares.</summary>
public sealed record ShopRifle(string Name, string Action, int Damage, string Zoom, float FireRate, int Magazine);
