/*
 * Drives an image's colour with a value tween that calls UpdateToColor by name at each step and
 * Tween_CallBack on completion. tweenBehaviour carries the runner from StartTween to
 * DestroyRunningTween and holds only the one started last.
 */
using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>Tweens the colour of the image on its object.</summary>
public class ColorTweenUI : Behaviour
{
    public Color toValue = Color.White;
    public Color fromValue = Color.White;
    public Ease easeType = Ease.Linear;
    public TweenLoop loopType = TweenLoop.None;
    public float tweeningTime = 0.5f;
    public string callBackMessageName = "";
    public GameObject? callBackTargetObject;
    public bool startOnAwake = true;
    /// <summary>Remove the running tween <see cref="destructionTime"/> seconds after the first frame.</summary>
    public bool destroyAutomatically;
    public float destructionTime = 5f;
    [NotCopied] public TweenRunner? tweenBehaviour;

    protected override void OnFirstFrame()
    {
        if (startOnAwake) StartTween();
        // Ends the tween but keeps the object; with the defaults an unlooped tween takes 0.5 of
        // these 5 seconds, so this matters for looping or longer ones.
        if (destroyAutomatically) Invoke(nameof(DestroyRunningTween), destructionTime);
    }

    public void StartTween()
    {
        tweenBehaviour = Tween.Value(GameObject, Tween.Args(
            "from", fromValue,
            "to", toValue,
            "time", tweeningTime,
            "easetype", easeType,
            "onUpdate", "UpdateToColor",
            "looptype", loopType,
            "oncomplete", "Tween_CallBack",
            "oncompletetarget", GameObject));
    }

    public void UpdateToColor(Color newColor)
    {
        // Looked up at each update; without an image the tween still runs and completes, but
        // colours nothing.
        Image? img = GetComponent<Image>();
        if (img is not null) img.Color = newColor;
    }

    public void Tween_CallBack() => TweenRelay.Send(callBackTargetObject, callBackMessageName);

    void DestroyRunningTween()
    {
        if (tweenBehaviour) tweenBehaviour!.Stop();
    }
}
