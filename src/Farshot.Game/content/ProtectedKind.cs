namespace Farshot.Game.Content;

/// <summary>What a mission's protected vehicle is.</summary>
public enum ProtectedKind
{
    FuelTruck,
    Helicopter,
    VipCar,
}
