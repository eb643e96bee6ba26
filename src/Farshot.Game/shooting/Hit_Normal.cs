using Farshot.Engine;

namespace Farshot.Game.Shooting;

/// <summary>A zone that takes no damage (walls, props): impact sound and decal only.</summary>
public class Hit_Normal : AS_BulletHiter
{
    public override void OnHit(RaycastHit hit, AS_Bullet bullet)
    {
        AddAudio(hit.Point);
        base.OnHit(hit, bullet);
    }
}
