using Farshot.Engine;
using Farshot.Game.Targets;

namespace Farshot.Game.Content;

/// <summary>What makes one rifle of the shop line different: action, rate, magazine, kick, scope steps, ballistics, looks.</summary>
public sealed record RifleModel(
    string Name,
    bool SemiAuto,
    float FireRate,
    float CooldownTime,
    int ClipSize,
    float KickPower,
    float[] ZoomFOVs,
    int Damage,
    float MuzzleVelocity,
    GunshotKind Shot,
    float BarrelLength,
    Color Finish,
    float MouseSensitive = 1f);
