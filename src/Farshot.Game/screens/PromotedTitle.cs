namespace Farshot.Game.Screens;

/// <summary>A title of the cross-promotion panel and the store page it opens.</summary>
public sealed record PromotedTitle(string Name, string Page);
