namespace Farshot.Game.Shooting;

/// <summary>What a stray round strikes, for the puff or sparks it throws up.</summary>
public enum SurfaceKind
{
    Snow,
    Earth,
    Concrete,
    Metal,
}
