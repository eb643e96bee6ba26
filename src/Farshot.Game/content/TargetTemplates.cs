using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Content;

/// <summary>
/// Every target template of a run, built once per engine on first use: soldiers in a few uniforms,
/// gunners, rocket gunners, three enemy vehicles, the protected vehicle, practice targets and the
/// enemies' projectiles and effects.
/// </summary>
public sealed class TargetTemplates
{
    /// <summary>The running engine's target templates, built on first use.</summary>
    public static TargetTemplates Get() => GameContext.Current.Get(static () => new TargetTemplates());

    TargetTemplates()
    {
        Effects = new EnemyEffects();
        Soldiers = SoldierBuilder.Uniforms.Select((u, i) => SoldierBuilder.Soldier("Soldier" + i, u, Effects)).ToArray();
        Gunners = SoldierBuilder.Uniforms.Take(2).Select((u, i) => SoldierBuilder.Gunner("Gunner" + i, u, Effects)).ToArray();
        RocketGunner = SoldierBuilder.RocketGunner("RocketGunner", SoldierBuilder.Uniforms[^1], Effects);
        Vehicles = [VehicleBuilder.Jeep(Effects), VehicleBuilder.Truck(Effects), VehicleBuilder.LightTank(Effects)];
        escorts = Enum.GetValues<ProtectedKind>().ToDictionary(k => k, k => VehicleBuilder.Escort(Effects, k));
        Dummy = PracticeTargetBuilder.Dummy();
    }

    public EnemyEffects Effects { get; }
    public IReadOnlyList<GameObject> Soldiers { get; }
    public IReadOnlyList<GameObject> Gunners { get; }
    public GameObject RocketGunner { get; }
    public IReadOnlyList<GameObject> Vehicles { get; }
    readonly Dictionary<ProtectedKind, GameObject> escorts;

    /// <summary>The protected vehicle of a kind.</summary>
    public GameObject Escort(ProtectedKind kind) => escorts[kind];
    public GameObject Dummy { get; }
}
