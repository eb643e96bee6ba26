using Farshot.Engine;

namespace Farshot.Game.ActionCam;

/// <summary>Plays on its own animation player whatever clip its source player plays.</summary>
public class AnimationClone : Behaviour
{
    public ClipPlayer? Source;

    protected override void OnFirstFrame()
    {
        if (GetComponent<ClipPlayer>() is { } own && Source) own.Clip = Source!.Clip;
    }

    protected override void OnFrame()
    {
        if (GetComponent<ClipPlayer>() is not { } own || !Source) return;
        ClipPlayer source = Source!;
        own.Clip = source.Clip;
        if (source.IsAnyPlaying) own.Play();
    }
}
