/*
 * Each physics step copies the source camera's culling mask and pose onto the camera beside this
 * component, so changes made to those here last only until the next step. The distance limit for
 * one layer is set once, on the first frame.
 */
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.ActionCam;

/// <summary>Keeps a second camera of the rig in step with its source camera, drawing only nearby layer-10 objects.</summary>
public class CameraClone : Behaviour
{
    public const float NearLayerDistance = 15f;

    public Camera? Source;
    public bool CopyFOV;

    protected override void OnFirstFrame()
    {
        if (GetComponent<Camera>() is not { } own) return;
        // One slot per layer; only the NearCamera slot gets a limit, the others stay 0.
        var distances = new float[32];
        distances[Layers.NearCamera] = NearLayerDistance;
        own.LayerCullDistances = distances;
    }

    protected override void OnPhysicsStep()
    {
        if (!Source || GetComponent<Camera>() is not { } own) return;
        Camera source = Source!;
        // Without CopyFOV this camera keeps its own field of view.
        if (CopyFOV) own.FieldOfView = source.FieldOfView;
        own.CullingMask = source.CullingMask;
        Transform from = source.Transform, to = Transform;
        to.Position = from.Position;
        to.Rotation = from.Rotation;
        // Written after the world pose, so where the two parents differ, the local values are what
        // remain.
        to.LocalRotation = from.LocalRotation;
        to.LocalPosition = from.LocalPosition;
    }
}
