/*
 * On its first frame, pushes MainMenu through the scene's WidgetManager, or logs an error and
 * opens nothing if there is no instance yet.
 */
using Farshot.Engine;

namespace Tarnwick.Widget;

/// <summary>Opens the demonstration main menu when its scene starts.</summary>
public class LoadMainMenuWidget : Behaviour
{
    protected override void OnFirstFrame()
    {
        WidgetManager? manager = WidgetManager.Instance;
        if (manager is null)
        {
            Log.Error("No WidgetManager in the scene to open the main menu widget with.");
            return;
        }
        manager.Push(WidgetName.MainMenu, true, false, false, false);
    }
}
