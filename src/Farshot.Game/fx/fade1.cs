namespace Farshot.Game.Fx;

/// <summary>The same opening fade as <see cref="fade"/>, for a second image.</summary>
public class fade1 : fade
{
}
