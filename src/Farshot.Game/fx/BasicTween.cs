using System.Numerics;
using Farshot.Engine;

namespace Farshot.Game.Fx;

/// <summary>Tweens its scene object's position, rotation or scale from <see cref="fromValue"/> to <see cref="toValue"/>.</summary>
public class BasicTween : Behaviour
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
    /// <summary>Drive parent-relative values rather than world values.</summary>
    public bool isLocal;
    public float tweeningTime = 0.5f;
    public string callBackMessageName = "";
    public GameObject? callBackTargetObject;
    public bool startOnAwake = true;
    /// <summary>Remove the running tween after <see cref="destructionTime"/> seconds.</summary>
    public bool destroyAutomatically;
    public float destructionTime = 5f;
    /// <summary>The tween started last.</summary>
    [NotCopied] public TweenRunner? tweenBehaviour;

    protected override void OnFirstFrame()
    {
        if (startOnAwake) StartTween();
        if (destroyAutomatically) Invoke(nameof(AutomaticallyDestroy), destructionTime);
    }

    public void StartTween()
    {
        tweenBehaviour = Tween.Value(GameObject, Tween.Args(
            "from", fromValue,
            "to", toValue,
            "time", tweeningTime,
            "easetype", easeType,
            "onUpdate", "UpdateToValue",
            "looptype", loopType,
            "oncomplete", "CallBack_Show",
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
                if (isLocal) t.LocalPosition = newValue; else t.Position = newValue;
                break;
        }
    }

    /// <summary>Removes the running tween; the object stays where the tween left it.</summary>
    public void AutomaticallyDestroy()
    {
        if (tweenBehaviour) tweenBehaviour!.Stop();
    }

    /// <summary>Passes <see cref="callBackMessageName"/> on to <see cref="callBackTargetObject"/>.</summary>
    public void StartTween_CallBack() => TweenRelay.Send(callBackTargetObject, callBackMessageName);

    // The tween ends with "CallBack_Show" to this object (a screen animation beside it may answer);
    // answering it here too makes the relay settings of this component do what they say.
    void CallBack_Show() => StartTween_CallBack();
}
