using Velmora.Localization.Components;

namespace Velmora.Localization;

/// <summary>
/// A text label that follows the player's language: its text comes from the table by <see cref="TextProperties"/>'
/// key with arguments put into its <c>#</c> marks, and its font, outline and direction from the language.
/// </summary>
public abstract class TextLocalizer<TTarget> : Localizer<TTarget, string> where TTarget : Graphic
{
    private int _currentlyLocalizedLanguage = -1;
    private string[]? _replaceStrings;

    public TextProperties TextProperties { get; set; } = new("");

    /// <summary>Position of the label's outline style in the settings' outlines.</summary>
    public int OutlineIndex { get; set; }

    /// <summary>The label keeps <see cref="FixedFontAssetDetails"/>' font whatever the language.</summary>
    public bool FixedFontAsset { get; set; }

    public FontAssetDetails? FixedFontAssetDetails { get; set; }

    /// <summary>The label's weight in every language (a bold title); unset takes the font's own weight.</summary>
    public int? FontWeight { get; set; }

    /// <summary>The arguments last shown with the key.</summary>
    public IReadOnlyList<string>? ReplaceStrings => _replaceStrings;

    // Before anything was shown the language is the player's: a page may set a text before the first frame.
    private int CurrentlyLocalizedLanguage =>
        _currentlyLocalizedLanguage >= 0 ? _currentlyLocalizedLanguage : LocalizationManager.CurrentLanguageIndex;

    public void SetKey(string key, params string[] replaceStrings)
    {
        TextProperties = TextProperties with { Key = key ?? "" };
        SetTextValue(CurrentlyLocalizedLanguage, replaceStrings);
    }

    /// <summary>Shows a computed text as it is; the key stays, so a later localization brings the key's text back.</summary>
    public void SetText(string text)
    {
        WriteText(text ?? "");
        if (LanguageAt(CurrentlyLocalizedLanguage) is { } language)
            SetOtherSettings(language);
        OnTextShown();
    }

    public virtual void SelectKey(string newKey)
    {
        TextProperties = TextProperties with { Key = newKey ?? "" };
        ApplyLocalization(CurrentlyLocalizedLanguage);
    }

    public virtual void ApplyLocalization() => ApplyLocalization(CurrentlyLocalizedLanguage);

    public override void ApplyLocalization(int languageIndex)
    {
        if (string.IsNullOrEmpty(TextProperties.Key))
        {
            if (LanguageAt(languageIndex) is { } language)
                SetOtherSettings(language);
            return;
        }
        SetTextValue(languageIndex, _replaceStrings);
    }

    protected virtual void SetTextValue(int languageIndex, string[]? replaceStrings)
    {
        var languages = LocalizationManager.Settings.Languages;
        if (languageIndex < 0 || languageIndex >= languages.Count)
            languageIndex = 0;
        var text = LocalizationManager.GetLocalizedValue(TextProperties.Key, languageIndex, replaceStrings ?? []);
        WriteText(text.Replace("\\n", "\n", StringComparison.Ordinal));
        if (languageIndex < languages.Count)
            SetOtherSettings(languages[languageIndex]);
        _replaceStrings = replaceStrings;
        _currentlyLocalizedLanguage = languageIndex;
        OnTextShown();
    }

    protected virtual void SetOtherSettings(LanguageProperties languageProperties)
    {
        var materials = languageProperties.OutlineMaterials;
        if (materials is null || OutlineIndex < 0 || OutlineIndex >= materials.Count)
            OutlineIndex = 0;

        FontAsset font;
        TextMaterial? material;
        if (FixedFontAsset && FixedFontAssetDetails is { } fixedFont)
        {
            font = fixedFont.FontAsset;
            var presets = fixedFont.MaterialPresets;
            material = OutlineIndex < presets.Length ? presets[OutlineIndex] : null;
        }
        else
        {
            font = languageProperties.FontAsset;
            material = materials is { Count: > 0 } ? materials[OutlineIndex] : null;
        }
        ApplyFont(font, material);
    }

    /// <summary>After every shown text: where right-to-left labels re-shape.</summary>
    protected virtual void OnTextShown() { }

    protected Label? Label => TargetComponent as Label;

    protected virtual void WriteText(string text)
    {
        if (Label is { } label)
            label.text = text;
    }

    protected virtual void ApplyFont(FontAsset font, TextMaterial? material)
    {
        if (Label is not { } label)
            return;
        label.fontFamily = font.Family;
        label.fontWeight = FontWeight ?? font.Weight;
        if (material is null)
        {
            label.outlineWidth = 0;
            return;
        }
        label.outlineWidth = material.OutlineWidth;
        if (TryParseColor(material.OutlineColor, out var color))
            label.outlineColor = color;
    }

    private static bool TryParseColor(string hex, out Color color)
    {
        try
        {
            color = Color.Hex(hex);
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            color = default;
            return false;
        }
    }

    private static LanguageProperties? LanguageAt(int languageIndex)
    {
        var languages = LocalizationManager.Settings.Languages;
        if (languages.Count == 0)
            return null;
        return languageIndex >= 0 && languageIndex < languages.Count ? languages[languageIndex] : languages[0];
    }

    /// <summary>Whether the language the label shows reads right to left (Persian when the settings name none).</summary>
    protected bool LanguageReadsRightToLeft() =>
        LanguageAt(CurrentlyLocalizedLanguage) is not { } language || language.Direction == TextDirection.RTL;
}
