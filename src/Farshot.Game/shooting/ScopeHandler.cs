using Farshot.Engine;
using Farshot.Game.Core;

namespace Farshot.Game.Shooting;

/// <summary>Shows the scope model bought in the shop: child number SelectedScope − 1.</summary>
public class ScopeHandler : Behaviour
{
    protected override void OnFirstFrame()
    {
        int s = GameManager.Instance?.SelectedScope ?? 0;
        if (s >= 1 && s <= 5 && s - 1 < Transform.ChildCount) Transform.GetChild(s - 1).GameObject.SetActive(true);
    }
}
