using Farshot.Engine;
using Farshot.Game.Fx;
using Farshot.Game.Shooting;

namespace Farshot.Game.Content;

/// <summary>
/// Keeps the round readable whichever way the bullet cam frames it: while the action camera has the view,
/// the round (and its streak) is drawn large enough to take at least <see cref="MinShare"/> of the
/// picture's height, as kill cams do. Riding right behind it needs no help; framing the target from
/// metres away would otherwise show a speck. Once it strikes it is drawn as it is again. Only the
/// picture grows: the hit test is the bullet's own ray.
/// </summary>
public class BulletCloseUp : Behaviour
{
    /// <summary>The least share of the picture's height the round's length takes.</summary>
    public float MinShare = 0.07f;
    /// <summary>The most the round is ever enlarged.</summary>
    public float MaxScale = 10f;
    /// <summary>The round's drawn length (metres) at scale 1.</summary>
    public float Length = 0.16f;

    [NotCopied] AS_Bullet? bullet;
    [NotCopied] BulletTrail? trail;
    [NotCopied] Transform? round, tip;
    [NotCopied] System.Numerics.Vector3 roundScale, tipScale;

    /// <summary>How much larger than its own look the round is drawn now.</summary>
    public float Scale { get; private set; } = 1f;

    protected override void OnFirstFrame()
    {
        bullet = GetComponent<AS_Bullet>();
        trail = GetComponent<BulletTrail>();
        round = Transform.Find(BulletLook.RoundName);
        tip = Transform.Find(BulletLook.TipName);
        if (round is not null) roundScale = round.LocalScale;
        if (tip is not null) tipScale = tip.LocalScale;
    }

    protected override void OnLateFrame()
    {
        float scale = 1f;
        Camera? view = bullet?.actionPreset?.ActionCam?.MainCamera;
        // once it has struck, the round is in the target or spent: the picture is of the hit, not of it
        bool flying = bullet is { hited: false, firsthited: false, destroyed: false };
        if (flying && view is not null && view.IsActiveAndEnabled)
        {
            float distance = System.Numerics.Vector3.Distance(view.Transform.Position, Transform.Position);
            float tan = MathF.Tan(view.FieldOfView * 0.5f * Mathx.Deg2Rad);
            // the round's length over the picture's height at that distance: length / (2 d tan(fov/2))
            scale = Math.Clamp(MinShare * 2f * distance * tan / MathF.Max(1e-3f, Length), 1f, MaxScale);
        }
        if (scale == Scale) return;
        Scale = scale;
        if (round is not null) round.LocalScale = roundScale * scale;
        if (tip is not null)
        {
            tip.LocalScale = tipScale * scale;
            tip.LocalPosition = BulletLook.TipOffset * scale;
        }
        if (trail is not null) trail.WidthScale = scale;
    }
}
