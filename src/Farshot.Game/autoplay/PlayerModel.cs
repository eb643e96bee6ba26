namespace Farshot.Game.Autoplay;

/// <summary>
/// How a person plays, for the built-in player to copy: seconds to find each new target in the
/// scene, a reaction delay between the reticle settling and the finger pressing, aim noise that
/// grows with the scope's magnification and with the wind to be judged, and how often the breath
/// is held for a shot. The built-in player without a model is the perfect one.
/// </summary>
public sealed record PlayerModel
{
    /// <summary>Seconds to spot a new target (drawn between half and one and a half times this).</summary>
    public float FindSeconds { get; init; } = 2.5f;
    /// <summary>Seconds from the reticle resting on the target to the shot (drawn between 0.7 and 1.3 times this).</summary>
    public float ReactionSeconds { get; init; } = 0.3f;
    /// <summary>Aim error, one sigma, in units per unit of range with the scope at its first step.</summary>
    public float AimNoise { get; init; } = 0.00035f;
    /// <summary>Share the aim error grows by with each further scope step.</summary>
    public float NoisePerZoomStep { get; init; } = 0.15f;
    /// <summary>Share of the wind's push misjudged, one sigma.</summary>
    public float WindMisjudgement { get; init; } = 0.3f;
    /// <summary>Chance in a hundred that the breath is held for a shot (a held breath halves the aim error).</summary>
    public int HoldBreathPercent { get; init; } = 70;

    /// <summary>An ordinary player, the one contracts and missions are rated by.</summary>
    public static readonly PlayerModel Typical = new();
}
