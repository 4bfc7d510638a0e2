namespace Velmora.Models;

/// <summary>A category's identity and title, as set in the categories asset.</summary>
public sealed record CategoryData(int ID, string CategoryName, string ImageURL);
