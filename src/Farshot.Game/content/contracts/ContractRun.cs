namespace Farshot.Game.Content.Contracts;

/// <summary>How one headless play of a contract ended.</summary>
/// <param name="Won">The level-complete screen came up.</param>
/// <param name="Stars">The rating it was given, 1 to 8 (0 when lost).</param>
/// <param name="SimSeconds">Game seconds played.</param>
/// <param name="Problems">What was wrong with its places, when they were checked (a contract with any is never played).</param>
public sealed record ContractRun(bool Won, int Stars, double SimSeconds, int Frames, IReadOnlyList<string> Problems, int Exceptions);
