using Velmora.Localization;

namespace Velmora.Localization.Components;

/// <summary>A plain label whose right-to-left flag follows the language's direction.</summary>
public sealed class LocalizeUiText : TextLocalizer<Label>
{
    protected override void SetOtherSettings(LanguageProperties languageProperties)
    {
        if (Label is { } label)
            label.rightToLeft = languageProperties.Direction == TextDirection.RTL;
        base.SetOtherSettings(languageProperties);
    }
}
