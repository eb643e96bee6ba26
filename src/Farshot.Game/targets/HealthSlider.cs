using System.Diagnostics.CodeAnalysis;
using Farshot.Engine;

namespace Farshot.Game.Targets;

/// <summary>The health sliders of targets and the player: one with no range is treated as missing, not as empty.</summary>
internal static class HealthSlider
{
    /// <summary>True for a live slider whose maximum lies above its minimum.</summary>
    public static bool Usable([NotNullWhen(true)] Slider? bar) => bar is not null && bar && bar.MaxValue > bar.MinValue;
}
