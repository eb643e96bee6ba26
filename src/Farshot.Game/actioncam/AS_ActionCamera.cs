using Farshot.Engine;

namespace Farshot.Game;

/// <summary>The bullet-time camera of the gameplay scene; bullets ask it for the preset of their flight.</summary>
public class AS_ActionCamera : Behaviour
{
    public AS_ActionPreset[] ActionPresets = [];

    /// <summary>Entry 0 serves the shot at a level's last enemy, entry 1 every other shot; none without presets.</summary>
    public AS_ActionPreset? GetPresets()
    {
        if (ActionPresets.Length == 0) return null;
        Level? level = GameManager.CONTROLLER ? GameManager.CONTROLLER.CurrentLevel : null;
        int index = level is not null && level.RemainingEnemies < 2 ? 0 : 1;
        return index < ActionPresets.Length ? ActionPresets[index] : null;
    }
}
