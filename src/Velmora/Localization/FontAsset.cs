namespace Velmora.Localization;

/// <summary>A font as the text renderer knows it: a bundled family and a weight.</summary>
public sealed record FontAsset(string Family, int Weight = 400);
