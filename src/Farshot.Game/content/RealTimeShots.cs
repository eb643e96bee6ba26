using Farshot.Engine;
using Farshot.Game.ActionCam;

namespace Farshot.Game.Content;

/// <summary>
/// Keeps the bullet-time camera out of a mission while its level is up. The through-shot mission needs
/// it: a bullet tests the stretch it flew in one physics step, and slow motion's short steps would meet
/// the two men one at a time, so the first would fall alone and fail the mission.
/// </summary>
public class RealTimeShots : Behaviour
{
    [NotCopied] readonly List<AS_ActionCamera> switchedOff = new();

    protected override void OnEnabled()
    {
        foreach (AS_ActionCamera cam in GameObject.FindAllOfType<AS_ActionCamera>())
            if (cam.Enabled)
            {
                cam.Enabled = false;
                switchedOff.Add(cam);
            }
    }

    protected override void OnDisabled()
    {
        foreach (AS_ActionCamera cam in switchedOff)
            if (cam) cam.Enabled = true;
        switchedOff.Clear();
    }
}
