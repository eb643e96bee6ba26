using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>A camera that stays <see cref="distance"/> behind and <see cref="height"/> above a target, looking at it.</summary>
public class FollowCamera : Behaviour
{
    public Transform? target;
    public float distance = 6.5f;
    public float height = 1.5f;
    /// <summary>How quickly the camera catches up (per second); 0 snaps.</summary>
    public float damping = 5f;

    protected override void OnLateFrame()
    {
        if (!target) return;
        Vector3 flatBack = -target!.Forward;
        flatBack.Y = 0f;
        if (flatBack.LengthSquared() < 1e-8f) flatBack = -Vec.Forward;
        flatBack = Vector3.Normalize(flatBack);
        Vector3 wanted = target.Position + flatBack * distance + Vec.Up * height;
        float k = damping <= 0f ? 1f : 1f - MathF.Exp(-damping * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, k);
        Transform.LookAt(target);
    }
}
