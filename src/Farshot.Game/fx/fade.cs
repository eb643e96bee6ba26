using System.Collections;
using Farshot.Engine;

namespace Farshot.Game.Fx;

// The scenes name this component in lower case.
#pragma warning disable CS8981

/// <summary>Fades an image from opaque white to clear over one second as the scene opens.</summary>
public class fade : Behaviour
{
    public Image? img;

    protected override void OnFirstFrame() => StartRoutine(FadeImage(fadeAway: true));

    /// <summary>Fades out (alpha 1 down to 0) or in (0 up to 1) by the frame time.</summary>
    protected IEnumerator FadeImage(bool fadeAway)
    {
        if (fadeAway)
        {
            for (float a = 1f; a >= 0f; a -= Time.DeltaTime)
            {
                if (img) img!.Color = new Color(1f, 1f, 1f, a);
                yield return null;
            }
        }
        else
        {
            for (float a = 0f; a <= 1f; a += Time.DeltaTime)
            {
                if (img) img!.Color = new Color(1f, 1f, 1f, a);
                yield return null;
            }
        }
    }
}
