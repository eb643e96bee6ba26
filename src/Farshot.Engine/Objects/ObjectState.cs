namespace Farshot.Engine;

/// <summary>Where an object lives: a template kept outside every scene, a scene being loaded in the background, or the running world.</summary>
public enum ObjectState
{
    Template,
    Staged,
    Live,
}
