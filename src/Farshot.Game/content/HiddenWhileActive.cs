using Farshot.Engine;

namespace Farshot.Game.Content;

/// <summary>Hides other objects while this one is shown (the HUD's hip crosshair and strips while the scope is up).</summary>
public class HiddenWhileActive : Behaviour
{
    public List<GameObject> Hidden = new();

    protected override void OnEnabled() => Show(false);
    protected override void OnDisabled() => Show(true);

    void Show(bool on)
    {
        foreach (GameObject go in Hidden)
            if (go && !go.IsDestroyed && go.ActiveSelf != on) go.SetActive(on);
    }
}
