using Farshot.Engine;

namespace Farshot.Game.Fx;

// The scenes name this component in lower case.
#pragma warning disable CS8981

/// <summary>Turns its object's material black once the health slider is empty (a burnt-out wreck).</summary>
public class blackmaterial : Behaviour
{
    public Slider? ss;

    protected override void OnFrame()
    {
        if (!ss || ss!.Value > 0f) return;
        MeshRenderer? r = FindRenderer();
        if (r is not null) r.Material.SetColor("_Color", Color.Black);
    }

    protected virtual MeshRenderer? FindRenderer() => GetComponent<MeshRenderer>();
}
