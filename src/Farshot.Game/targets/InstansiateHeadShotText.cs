using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Targets;

/// <summary>Pops a head-shot or body-shot picture onto the HUD canvas (wired to scene events).</summary>
public class InstansiateHeadShotText : Behaviour
{
    public GameObject? HeadShotImage;
    public GameObject? BodyShotImage;

    public void HeadShot() => Pop(HeadShotImage);

    public void BodyShot() => Pop(BodyShotImage);

    static void Pop(GameObject? image)
    {
        if (image is null || !image) return;
        GameObject copy = Instantiate(image, Vector3.Zero, Quaternion.Identity);
        GameObject? canvas = GameObject.FindWithTag(Tags.Canvas);
        if (canvas is not null) copy.Transform.SetParent(canvas.Transform, true);
    }
}
