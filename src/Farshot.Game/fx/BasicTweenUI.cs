/*
 * Runs a value tween over a screen element and writes each step to its transform. OnFirstFrame
 * schedules StartTween by name, and StartTween hands the tween the names of UpdateToValue and
 * Tween_CallBack, so renaming either method means changing its string as well. When the tween
 * completes, Tween_CallBack passes the configured message on through TweenRelay.
 */
using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>Tweens a screen element's position, rotation or scale, optionally after a delay.</summary>
public class BasicTweenUI : Behaviour
{
    public enum TWEEN_TYPE
    {
        TRANSLATE = 0,
        ROTATE = 1,
        SCALE = 2,
    }

    public TWEEN_TYPE tweenType = TWEEN_TYPE.TRANSLATE;
    public Vector3 toValue;
    public Vector3 fromValue;
    public Ease easeType = Ease.Linear;
    public TweenLoop loopType = TweenLoop.None;
    /// <summary>Translate the anchored position rather than the screen position.</summary>
    public bool isLocal;
    public float tweeningTime = 0.5f;
    public string callBackMessageName = "";
    public GameObject? callBackTargetObject;
    public bool startOnAwake = true;
    /// <summary>Seconds after the first frame before the tween starts.</summary>
    public float delay;
    /// <summary>Remove the whole element <see cref="destructionTime"/> seconds after its first frame.</summary>
    public bool destroyAutomatically;
    public float destructionTime = 5f;
    [NotCopied] public TweenRunner? tweenBehaviour;

    protected override void OnFirstFrame()
    {
        if (startOnAwake) Invoke(nameof(StartTween), delay);
        // The countdown starts at the first frame, not with the tween: a delay of 2 with the
        // default destructionTime of 5 leaves the tween 3 seconds.
        if (destroyAutomatically) Destroy(GameObject, destructionTime);
    }

    public void StartTween()
    {
        // The end points, time, ease and loop are handed over here, so set them before the call;
        // tweenType and isLocal are read again at each update.
        tweenBehaviour = Tween.Value(GameObject, Tween.Args(
            "from", fromValue,
            "to", toValue,
            "time", tweeningTime,
            "easetype", easeType,
            "onUpdate", "UpdateToValue",
            "looptype", loopType,
            "oncomplete", "Tween_CallBack",
            "oncompletetarget", GameObject));
    }

    public void UpdateToValue(Vector3 newValue)
    {
        Transform t = Transform;
        switch (tweenType)
        {
            case TWEEN_TYPE.SCALE:
                t.LocalScale = newValue;
                break;
            case TWEEN_TYPE.ROTATE:
                if (isLocal) t.LocalEulerAngles = newValue; else t.EulerAngles = newValue;
                break;
            case TWEEN_TYPE.TRANSLATE:
                // Keeps the element's current Z, so only X and Y of the tweened value count here.
                if (isLocal) UiPlacement.SetLocalPosition(t, new Vector3(newValue.X, newValue.Y, t.LocalPosition.Z));
                else UiPlacement.SetWorldPosition(t, newValue);
                break;
        }
    }

    /// <summary>
    /// With the default empty message name, or no target, Send returns without doing anything.
    /// </summary>
    public void Tween_CallBack() => TweenRelay.Send(callBackTargetObject, callBackMessageName);
}
