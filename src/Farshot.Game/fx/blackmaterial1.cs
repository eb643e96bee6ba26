using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>As <see cref="blackmaterial"/>, for a model whose renderer sits on the object or below it.</summary>
public class blackmaterial1 : blackmaterial
{
    protected override MeshRenderer? FindRenderer() => GetComponentInChildren<MeshRenderer>();
}
