using Velmora.Engine.Graphics;
using Velmora.Localization;

namespace Velmora.Localization.Components;

/// <summary>A scene sprite (drawn by an image) that changes with the language.</summary>
public sealed class LocalizeSprite : Localizer<Image, Sprite?>
{
    public override void ApplyLocalization(int languageIndex)
    {
        if (TargetComponent is { } image && TryGetValue(languageIndex, out var sprite))
            image.sprite = sprite;
    }
}
