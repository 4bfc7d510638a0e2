namespace Velmora.Models;

/// <summary>A category with the player's position in it; 0 means every level is solved.</summary>
public sealed record PlayerCategoryData(CategoryData CategoryData, int NextLevelNumber);
