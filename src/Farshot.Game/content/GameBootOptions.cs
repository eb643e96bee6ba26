using Farshot.Game.Autoplay;
using Farshot.Game.Core;

namespace Farshot.Game.Content;

/// <summary>How the program wants the game to start.</summary>
public sealed class GameBootOptions
{
    /// <summary>Start straight in this mission (1..<see cref="GameBoot.MissionCount"/>) instead of at the splash.</summary>
    public int? Level { get; init; }

    /// <summary>The built-in player takes the controls in every mission of the run.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The built-in player plays as this model of a person does; null plays perfectly.</summary>
    public PlayerModel? PlayerModel { get; init; }

    /// <summary>Start straight in the contract of this code instead of at the splash.</summary>
    public string? Contract { get; init; }

    /// <summary>What the contract pays when won (the board sets it by difficulty; one shared by code pays as an easy one).</summary>
    public int ContractCoins { get; init; } = Contracts.ContractPay.For(Contracts.ContractDifficulty.Easy);
}
