/*
 * Sets the label's right-to-left flag from the language's direction, then passes the same
 * properties on to the base class for its own settings.
 */
using Velmora.Localization;

namespace Velmora.Localization.Components;

/// <summary>A plain scene label; behaves as <see cref="LocalizeUiText"/>.</summary>
public sealed class LocalizeText3D : TextLocalizer<Label>
{
    protected override void SetOtherSettings(LanguageProperties languageProperties)
    {
        if (Label is { } label)
            label.rightToLeft = languageProperties.Direction == TextDirection.RTL;
        base.SetOtherSettings(languageProperties);
    }
}
