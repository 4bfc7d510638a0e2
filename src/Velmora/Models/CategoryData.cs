namespace Velmora.Models;

/// <summary>A category's identity and title, as set in the categories asset; the English title is optional.</summary>
public sealed record CategoryData(int ID, string CategoryName, string ImageURL, string CategoryNameEnglish = "");
