using Farshot.Game.Core;

namespace Farshot.Game.Content;

/// <summary>How the program wants the game to start.</summary>
public sealed class GameBootOptions
{
    /// <summary>Start straight in this mission (1..<see cref="GameBoot.MissionCount"/>) instead of at the splash.</summary>
    public int? Level { get; init; }

    /// <summary>The built-in player takes the controls in every mission of the run.</summary>
    public bool Autoplay { get; init; }
}
