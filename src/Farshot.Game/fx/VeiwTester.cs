using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Fx;

/// <summary>
/// Keeps a follow camera's distance so the target stays in sight: pulls the camera in when something
/// else blocks the view, lets it back out once the target is seen again well clear of the obstacle.
/// </summary>
public class VeiwTester : Behaviour
{
    public string objectTagToSee = Tags.Player;
    public float minimumDistance = 2f;
    public float maximumDistance = 6.5f;
    public float smoothTime = 0.3f;
    /// <summary>The smoothing state of the distance.</summary>
    public float velocity = 100f;
    /// <summary>The follow camera on the same object.</summary>
    public FollowCamera? FollowBehavoiur { get; set; }
    /// <summary>Where the view was last blocked.</summary>
    public Vector3 interruptedPoint;

    const float RayLength = 500f;

    protected override void OnCreated() => FollowBehavoiur = GetComponent<FollowCamera>();

    protected override void OnFrame()
    {
        FollowCamera? follow = FollowBehavoiur;
        if (!follow) return;
        Vector3 dir = Transform.Forward + new Vector3(0f, 0.1f, 0f);
        if (!Physics.Raycast(Transform.Position, dir, out RaycastHit hit, RayLength)) return;
        GameObject seen = hit.GameObject;
        Log.Info(seen.Tag + " **** " + seen.Name);

        bool isTarget = seen.CompareTag(objectTagToSee);
        bool blocks = seen.GetComponent<MeshRenderer>() is not null || seen.Name.Contains("Terrain", StringComparison.Ordinal);
        if (!isTarget && blocks && follow!.distance > minimumDistance)
        {
            interruptedPoint = hit.Point;
            follow.distance = Mathx.SmoothDamp(follow.distance, minimumDistance, ref velocity, smoothTime, Time.DeltaTime);
        }
        else if (isTarget && follow!.distance < maximumDistance
                 && Vector3.Distance(Transform.Position, interruptedPoint) > maximumDistance - minimumDistance)
        {
            follow.distance = Mathx.SmoothDamp(follow.distance, maximumDistance, ref velocity, smoothTime, Time.DeltaTime);
        }
    }
}
