namespace Farshot.Game.Screens;

/// <summary>A screen's entry and exit animation. Screens call Show and Hide; the animation calls the two callbacks itself.</summary>
public interface ITweenBehaviour
{
    /// <summary>Plays the entry animation.</summary>
    void Show();
    /// <summary>Plays the exit animation; its end must deactivate the screen's object.</summary>
    void Hide();
    /// <summary>Entry animation finished: freezes game time if the screen on this object asks for it.</summary>
    void CallBack_Show();
    /// <summary>Exit animation finished: deactivates the object.</summary>
    void CallBack_Hide();
}
