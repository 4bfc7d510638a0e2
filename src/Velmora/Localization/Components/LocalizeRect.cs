/*
 * Moves and resizes a rectangle from the entry stored for a language, and can capture the current
 * placement into that entry. Both directions use the same two values, so a captured placement is
 * what a later ApplyLocalization restores.
 */
using Velmora.Localization;

namespace Velmora.Localization.Components;

/// <summary>A rectangle placed and sized per language.</summary>
public sealed class LocalizeRect : Localizer<RectTransform, RectProperties?>
{
    public override void ApplyLocalization(int languageIndex)
    {
        if (TargetComponent is not { } rect || !TryGetValue(languageIndex, out var properties) || properties is null)
            return;
        rect.anchoredPosition = properties.AnchoredPosition;
        rect.sizeDelta = properties.SizeDelta;
    }

    /// <summary>Keeps the rectangle's current placement as the language's.</summary>
    public void SetRectProperties(int languageIndex)
    {
        if (TargetComponent is not { } rect || languageIndex < 0)
            return;
        // Growing leaves null in the skipped slots: saving index 3 into an array of one makes it
        // four long, with 1 and 2 null, and ApplyLocalization leaves the rectangle alone for
        // those.
        if (languageIndex >= _localizedValues.Length)
            Array.Resize(ref _localizedValues, languageIndex + 1);
        _localizedValues[languageIndex] = new RectProperties(rect.anchoredPosition, rect.sizeDelta);
    }
}
