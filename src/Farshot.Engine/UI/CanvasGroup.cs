namespace Farshot.Engine;

/// <summary>
/// Fades and locks a whole UI subtree. Nested groups multiply their alpha and AND their flags, unless a
/// group ignores its parents.
/// </summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = Mathx.Clamp01(float.IsFinite(value) ? value : 1f); }
    /// <summary>False: nothing in the group takes pointer events (they fall through to what is below).</summary>
    public bool Interactable = true;
    /// <summary>False: the pointer passes through the group's elements.</summary>
    public bool BlocksRaycasts = true;
    public bool IgnoreParentGroups;

    public float TargetAlpha { get => Alpha; set => Alpha = value; }
}
