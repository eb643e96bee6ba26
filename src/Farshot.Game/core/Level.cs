using Farshot.Engine;
using Farshot.Game.Screens;

namespace Farshot.Game.Core;

/// <summary>
/// One mission: its time limit, the player's spawn point and the enemies under its "Enemies" child.
/// The scene keeps it inactive; it wakes (and counts its enemies) when the controller activates it.
/// </summary>
public class Level : Behaviour
{
    public const string SpawnPointName = "PlayerSpawningPoint";
    public const string EnemiesName = "Enemies";

    public float LevelTime;
    /// <summary>Fought in the city rather than the outpost; null leaves it to the mission number.</summary>
    public bool? InCity;
    public Transform? playerSpawningPoint;

    int remainingEnemies;
    // Completions asked for before this level was running (during its creation) start on enable.
    [NotCopied] int pendingCompletions;
    [NotCopied] Transform? enemies;

    public int TotalEnemies { get; set; }

    /// <summary>
    /// The enemies the mission started with: what a win pays for. Mission 3 recounts
    /// <see cref="TotalEnemies"/> as its dead are cleared away, so that count ends at 0.
    /// </summary>
    public int EnemiesAtStart { get; private set; }

    /// <summary>Enemies still to kill; every assignment of 0 or less starts a completion routine.</summary>
    public int RemainingEnemies
    {
        get => remainingEnemies;
        set
        {
            remainingEnemies = value;
            if (value > 0) return;
            if (IsActiveAndEnabled) StartRoutine(GameManager.CONTROLLER.CompleteLevel());
            else pendingCompletions++;
        }
    }

    /// <summary>The container of this level's enemies (its "Enemies" child), if any.</summary>
    public Transform? Enemies => enemies;

    protected override void OnCreated()
    {
        playerSpawningPoint = Transform.Find(SpawnPointName);
        enemies = Transform.Find(EnemiesName);
        if (playerSpawningPoint is null) Log.Error($"Level '{Name}' has no '{SpawnPointName}' child.");
        if (enemies is null) Log.Error($"Level '{Name}' has no '{EnemiesName}' child.");
        int n = enemies?.ChildCount ?? 0;
        TotalEnemies = n;
        EnemiesAtStart = n;
        RemainingEnemies = n;
    }

    protected override void OnEnabled()
    {
        for (; pendingCompletions > 0; pendingCompletions--)
            StartRoutine(GameManager.CONTROLLER.CompleteLevel());
    }

    protected override void OnFrame()
    {
        // Mission 3 is lost as soon as its enemy container is down to one child.
        if (GameManager.Instance.currentLevel != 3) return;
        TotalEnemies = enemies?.ChildCount ?? 0;
        // Shown again whenever another screen has taken its place, but not re-shown while it is up:
        // hiding and re-showing it every frame would restart its panels and drop its banner each frame.
        if (TotalEnemies == 1 && GameManager.UI.CurrentScreen != SCREEN_NAME.GAME_OVER) GameManager.UI.Show(SCREEN_NAME.GAME_OVER);
    }
}
