namespace Velmora.Localization;

/// <summary>How a label's glyphs are outlined; "none" is a material with zero width.</summary>
public sealed record TextMaterial(string Name, string OutlineColor, float OutlineWidth);
