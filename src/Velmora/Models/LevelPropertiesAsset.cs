namespace Velmora.Models;

public sealed record LevelPropertiesAsset(LevelProperties LevelProperties);
