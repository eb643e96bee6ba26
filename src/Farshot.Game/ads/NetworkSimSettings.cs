namespace Farshot.Game.Ads;

/// <summary>How one simulated network behaves: how often a load fills and how long it takes.</summary>
public sealed class NetworkSimSettings
{
    /// <summary>Chance, 0..1, that a load finds an advert. 1 always fills, 0 never does.</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>Seconds between a load and its loaded / failed callback.</summary>
    public double LoadDelaySeconds { get; set; } = 1.0;

    public NetworkSimSettings Clone() => new() { FillRate = FillRate, LoadDelaySeconds = LoadDelaySeconds };
}
