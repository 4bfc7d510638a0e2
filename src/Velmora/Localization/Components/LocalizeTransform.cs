using Velmora.Localization;

namespace Velmora.Localization.Components;

/// <summary>An element placed at a world position per language.</summary>
public sealed class LocalizeTransform : Localizer<RectTransform, TransformProperties?>
{
    public override void ApplyLocalization(int languageIndex)
    {
        if (TargetComponent is { } rect && TryGetValue(languageIndex, out var properties) && properties is not null)
            rect.position = properties.Position;
    }

    /// <summary>Keeps the element's current world position as the language's.</summary>
    public void SetTransformProperties(int languageIndex)
    {
        if (TargetComponent is not { } rect || languageIndex < 0)
            return;
        if (languageIndex >= _localizedValues.Length)
            Array.Resize(ref _localizedValues, languageIndex + 1);
        _localizedValues[languageIndex] = new TransformProperties(rect.position);
    }
}
