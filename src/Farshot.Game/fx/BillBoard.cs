using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>Keeps its object facing a target (a label facing the camera).</summary>
public class BillBoard : Behaviour
{
    public Transform? target;

    protected override void OnFrame()
    {
        if (target) Transform.LookAt(target!);
    }
}
