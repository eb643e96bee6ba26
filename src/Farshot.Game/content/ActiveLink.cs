using Farshot.Engine;

namespace Farshot.Game.Content;

/// <summary>Shows <see cref="Linked"/> while this object is shown: a rifle's panel in the shop brings its model onto the stand.</summary>
public class ActiveLink : Behaviour
{
    public GameObject? Linked;

    protected override void OnEnabled() => Linked?.SetActive(true);
    protected override void OnDisabled()
    {
        if (Linked is not null && !Linked.IsDestroyed) Linked.SetActive(false);
    }
}
