using Velmora.Engine.Graphics;
using Velmora.Localization;

namespace Velmora.Localization.Components;

/// <summary>An image whose sprite changes with the language.</summary>
public sealed class LocalizeImage : Localizer<Image, Sprite?>
{
    public override void ApplyLocalization(int languageIndex)
    {
        if (TargetComponent is { } image && TryGetValue(languageIndex, out var sprite))
            image.sprite = sprite;
    }
}
