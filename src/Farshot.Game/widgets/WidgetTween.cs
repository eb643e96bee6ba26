using Farshot.Engine;

namespace Tarnwick.Widget;

/// <summary>The designer's show/hide tween settings, placed beside a widget.</summary>
public class WidgetTween : Behaviour
{
    public Tweens TweenData = new();
}
