using Velmora.Localization.Components;

namespace Velmora.Localization;

public sealed class LocalizationSettings
{
    public List<LanguageProperties> Languages { get; set; } = new();
    public List<Outline> Outlines { get; set; } = new();
    public List<LocalizedAudio> LocalizedAudios { get; set; } = new();

    /// <summary>The material library the outline lists are filled from, by name.</summary>
    public List<TextMaterial> Materials { get; set; } = new();

    /// <summary>
    /// Each language gets one material per outline style, named "Outlines/&lt;language&gt; &lt;outline&gt; Outline";
    /// a missing one leaves an empty slot so positions stay aligned with <see cref="Outlines"/>.
    /// </summary>
    public void RefillOutlineMaterials()
    {
        var byName = new Dictionary<string, TextMaterial>(StringComparer.Ordinal);
        foreach (var m in Materials)
            byName.TryAdd(m.Name, m);
        foreach (var language in Languages)
        {
            language.OutlineMaterials.Clear();
            foreach (var outline in Outlines)
                language.OutlineMaterials.Add(byName.GetValueOrDefault($"Outlines/{language.Name} {outline.Name} Outline"));
        }
    }
}
