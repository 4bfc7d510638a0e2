namespace Velmora.Localization;

/// <summary>A named outline style. Only the name is read: it names the per-language materials.</summary>
public sealed record Outline(string Name, float[] Color, float Thickness);
