using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Shooting;

namespace Farshot.Game.ActionCam;

/// <summary>
/// A behaviour of the bullet-time camera. The bullet reports its life to the preset it was given:
/// fired, its path crosses a hit zone, a hit zone lies just ahead, it hit one, it is about to go.
/// The base notes detections and hits on the camera, and ends the action when the bullet missed.
/// </summary>
public class AS_ActionPreset : Behaviour
{
    public AS_ActionCamera? ActionCam;

    protected override void OnCreated() => Initialize();

    /// <summary>Finds the scene's action camera; the camera calls it again when it starts.</summary>
    public void Initialize() => ActionCam = GameObject.FindFirstOfType<AS_ActionCamera>();

    /// <summary>The bullet was created.</summary>
    public virtual void Shoot(GameObject bullet) { }

    /// <summary>The bullet's path, cast before it moves, crosses <paramref name="target"/> at <paramref name="point"/>.</summary>
    public virtual void FirstDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (!ActionCam) return;
        ActionCam!.Detected = true;
        ActionCam.ObjectLookAtRoot = target.RootObject;
    }

    /// <summary>In flight, the bullet's look-ahead ray found <paramref name="target"/> at <paramref name="point"/>.</summary>
    public virtual void TargetDetected(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (!ActionCam) return;
        ActionCam!.Detected = true;
        ActionCam.ObjectLookAtRoot = target.RootObject;
    }

    /// <summary>The bullet hit <paramref name="target"/> at <paramref name="point"/>.</summary>
    public virtual void TargetHited(AS_Bullet bullet, AS_BulletHiter target, Vector3 point)
    {
        if (!ActionCam) return;
        ActionCam!.HitTarget = true;
        ActionCam.PositionHit = point;
    }

    /// <summary>The bullet is about to be destroyed; a bullet that hit nothing ends the action and brings time back.</summary>
    public virtual void OnBulletDestroy()
    {
        if (!ActionCam) return;
        if (ActionCam!.HitTarget) return;
        ActionCam.ClearTarget();
        ActionCam.timeSetByASK = true;
        ActionCam.timeScaleTarget = 1f;
    }

    /// <summary>
    /// The ground under <paramref name="position"/> when the scene has a terrain: the hit of a ray cast
    /// straight down. Otherwise, or over nothing, a record whose point is the position itself.
    /// </summary>
    public RaycastHit PositionOnTerrain(Vector3 position)
    {
        if (GameObject.FindFirstOfType<TerrainCollider>() is not null
            && Physics.Raycast(position, Vec.Down, out RaycastHit hit))
            return hit;
        return new RaycastHit { Point = position };
    }

    /// <summary>The position lifted to 1 above the ground when the ground lies higher.</summary>
    public Vector3 TerrainFloor(Vector3 position)
    {
        RaycastHit hit = PositionOnTerrain(position + 100f * Vec.Up);
        // Without ground the record holds the cast's own start, 100 up; that is no floor to stand on.
        if (hit.Collider is not null && hit.Point.Y > position.Y) position.Y = hit.Point.Y + 1f;
        return position;
    }

    /// <summary>A random point on the level of <paramref name="position"/> within <paramref name="size"/> along x and z.</summary>
    public Vector3 GetRandomArea(Vector3 position, float size)
    {
        float a = Rng.Range(-size, size);
        float b = Rng.Range(-size, size);
        return position + new Vector3(a, 0f, b);
    }

    /// <summary>The action camera's own camera, when it has one.</summary>
    protected Camera? OwnCamera => ActionCam ? ActionCam!.MainCamera ?? ActionCam.GetComponent<Camera>() : null;
}
