using Velmora.Localization;

namespace Velmora.Localization.Components;

/// <summary>A scene label whose right-to-left shaping is forced on exactly in right-to-left languages.</summary>
public sealed class LocalizeRtlText3D : TextLocalizer<Label>
{
    protected override void SetOtherSettings(LanguageProperties languageProperties)
    {
        if (Label is { } label)
            label.rightToLeft = languageProperties.Direction == TextDirection.RTL;
        base.SetOtherSettings(languageProperties);
    }

    protected override void OnTextShown() => Label?.Reshape();
}
