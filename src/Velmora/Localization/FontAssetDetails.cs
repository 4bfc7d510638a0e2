namespace Velmora.Localization;

/// <summary>A label's own font and its outline materials, one per outline style in the settings' order.</summary>
public sealed record FontAssetDetails(FontAsset FontAsset, TextMaterial?[] MaterialPresets);
