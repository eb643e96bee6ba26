using Farshot.Game.Shooting;

namespace Farshot.Game.Content;

using Farshot.Engine;

/// <summary>The parts of a built player rig, for the scene builder, screens and tests.</summary>
public sealed class PlayerRig
{
    public required GameObject Root;
    /// <summary>The child that carries look controller, motor, rack and controls.</summary>
    public required GameObject Rig;
    public required Camera View;
    public required Camera GunView;
    public required FPSController Look;
    public required CharacterMotor Motor;
    public required GunHanddle Rack;
    public required FPSInputControllerMobile Controls;
    /// <summary>The scope models of each rifle, in rack order.</summary>
    public required ScopeHandler[] Scopes;
    public required Gun[] Guns;
}
