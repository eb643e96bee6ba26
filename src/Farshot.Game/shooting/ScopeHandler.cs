using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Shooting;

/// <summary>
/// Shows the scope model bought in the shop (child number SelectedScope − 1) and gives the rifle it sits
/// on that scope's zoom steps, so the mission zooms as the scope the player chose.
/// </summary>
public class ScopeHandler : Behaviour
{
    /// <summary>The rifle's zoom list with scope n at entry n − 1; a rifle keeps its own list where none is given.</summary>
    public List<float[]> ZoomFOVsByScope = new();

    protected override void OnFirstFrame()
    {
        int s = GameManager.Instance?.SelectedScope ?? 0;
        if (s >= 1 && s <= 5 && s - 1 < Transform.ChildCount) Transform.GetChild(s - 1).GameObject.SetActive(true);
        if (s >= 1 && s <= ZoomFOVsByScope.Count && ZoomFOVsByScope[s - 1] is { Length: > 0 } fovs && GetComponentInParent<Gun>() is { } gun)
            gun.ZoomFOVLists = (float[])fovs.Clone();
    }
}
