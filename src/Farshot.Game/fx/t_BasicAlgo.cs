using System.Numerics;
using Farshot.Engine;
using Farshot.Game.Screens;

namespace Farshot.Game.Fx;

/// <summary>
/// A screen's entry and exit: slides (or turns, or scales) the screen in from <see cref="fromValue"/> to
/// <see cref="toValue"/> and out from there to <see cref="hideValue"/>, then switches the object off.
/// </summary>
public class t_BasicAlgo : Behaviour, ITweenBehaviour
{
    public t_TYPE tweenType = t_TYPE.TRANSLATE;
    /// <summary>The shown value.</summary>
    public Vector3 toValue = Vector3.Zero;
    /// <summary>Where the show starts.</summary>
    public Vector3 fromValue = new(-2500f, 0f, 0f);
    /// <summary>Where the hide ends.</summary>
    public Vector3 hideValue = new(2500f, 0f, 0f);
    /// <summary>The show's curve; the hide uses the tween library's default.</summary>
    public Ease easeType = Ease.Linear;
    public float time = 0.5f;

    // A new show or hide replaces the one still running, so a screen hidden mid-entry does not
    // freeze the game when the abandoned entry would have finished, nor come back half-way.
    [NotCopied] TweenRunner? running;

    /// <summary>True while a show or hide is still under way.</summary>
    public bool IsRunning => running is { IsRunning: true };

    public void Show()
    {
        StopRunning();
        // Placed at the start at once, so the screen never shows a frame at rest before sliding in.
        UpdateToValue(fromValue);
        running = Tween.Value(GameObject, Tween.Args(
            "from", fromValue,
            "to", toValue,
            "time", time,
            "easetype", easeType,
            "onUpdate", "UpdateToValue",
            "looptype", TweenLoop.None,
            "oncomplete", "CallBack_Show",
            "oncompletetarget", GameObject));
    }

    public void Hide()
    {
        StopRunning();
        UpdateToValue(toValue);
        running = Tween.Value(GameObject, Tween.Args(
            "from", toValue,
            "to", hideValue,
            "time", time,
            "onUpdate", "UpdateToValue",
            "looptype", TweenLoop.None,
            "oncomplete", "CallBack_Hide",
            "oncompletetarget", GameObject));
    }

    /// <summary>The screen has slid in: freeze game time if the screen asks for it.</summary>
    public void CallBack_Show()
    {
        running = null;
        UIScreen? screen = GetComponent<UIScreen>();
        if (screen is not null && screen.isTimeScaleSetZero) Time.TimeScale = 0f;
    }

    public void CallBack_Hide()
    {
        running = null;
        GameObject.SetActive(false);
    }

    public void UpdateToValue(Vector3 newValue)
    {
        Transform t = Transform;
        switch (tweenType)
        {
            case t_TYPE.SCALE: t.LocalScale = newValue; break;
            case t_TYPE.ROTATE: t.LocalEulerAngles = newValue; break;
            case t_TYPE.TRANSLATE: UiPlacement.SetLocalPosition(t, newValue); break;
        }
    }

    void StopRunning()
    {
        if (running) running!.Stop();
        running = null;
    }
}
