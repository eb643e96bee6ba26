using System.Collections;
using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>Shows a list of sprites one after another on the image of its object (coins, stars).</summary>
public class SpriteAnimation : Behaviour
{
    public Sprite[] sprites = Array.Empty<Sprite>();
    /// <summary>Seconds each frame waits before it is shown.</summary>
    public float frameDuration;
    public LoopType loopType = LoopType.none;
    public bool isStartOnAwake = true;
    /// <summary>Remove this component <see cref="destructionDelay"/> seconds after its first frame.</summary>
    public bool automaticDestroy;
    public float destructionDelay = 5f;
    [NotCopied] public Image? ThisImage;

    [NotCopied] bool reportedShortLoop;

    protected override void OnCreated() => ThisImage = GetComponent<Image>();

    protected override void OnFirstFrame()
    {
        if (isStartOnAwake) StartAnimation();
        if (automaticDestroy) Destroy(this, destructionDelay);
    }

    public void StartAnimation() => StartRoutine(Animate());

    IEnumerator Animate()
    {
        Sprite[] frames = sprites ?? Array.Empty<Sprite>();
        LoopType mode = loopType;
        if (mode != LoopType.none && frames.Length < 2)
        {
            // A repeating animation with nothing to wait on would spin for ever inside one frame.
            if (!reportedShortLoop)
            {
                reportedShortLoop = true;
                Log.Warning($"SpriteAnimation on '{Name}' needs two sprites or more to {mode}; playing it once instead.");
            }
            mode = LoopType.none;
        }
        do
        {
            for (int i = 1; i < frames.Length; i++)
            {
                yield return new WaitSeconds(frameDuration);
                Show(frames[i]);
            }
            if (mode == LoopType.pingPong)
            {
                for (int i = frames.Length - 2; i >= 0; i--)
                {
                    yield return new WaitSeconds(frameDuration);
                    Show(frames[i]);
                }
            }
        } while (mode != LoopType.none);
    }

    void Show(Sprite sprite)
    {
        if (ThisImage) ThisImage!.Sprite = sprite;
    }
}
