using System.Text.Json.Serialization;

namespace Velmora.Localization;

public sealed class LanguageProperties
{
    public string Name { get; set; } = "";
    public TextDirection Direction { get; set; }
    public FontAsset FontAsset { get; set; } = new("Vazirmatn");

    /// <summary>Filled from the table at run time.</summary>
    [JsonIgnore]
    public Dictionary<string, string> LocalizedTexts { get; set; } = new();

    /// <summary>One per outline style, in the same order; an entry is null when its material doesn't exist.</summary>
    [JsonIgnore]
    public List<TextMaterial?> OutlineMaterials { get; set; } = new();
}
