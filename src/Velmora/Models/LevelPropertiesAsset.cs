namespace Velmora.Models;

/// <param name="DailyCrosswordReward">Coins a solved daily crossword pays.</param>
public sealed record LevelPropertiesAsset(LevelProperties LevelProperties, int? DailyCrosswordReward = null);
