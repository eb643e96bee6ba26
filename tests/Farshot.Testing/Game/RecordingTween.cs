using Farshot.Engine;
using Farshot.Game.Content;
using Farshot.Game.Core;
using Farshot.Game.Screens;
using Farshot.Game.Shooting;
using Farshot.Testing;
using Timer = Farshot.Game.Core.Timer;

namespace Farshot.Game.Tests.Core;

/// <summary>A show/hide animation that only records calls; its exit leaves the object to the test.</summary>
public sealed class RecordingTween : Behaviour, ITweenBehaviour
{
    public int Shows, Hides;
    public void Show() => Shows++;
    public void Hide() => Hides++;
    public void CallBack_Show() { }
    public void CallBack_Hide() => GameObject.SetActive(false);
}
