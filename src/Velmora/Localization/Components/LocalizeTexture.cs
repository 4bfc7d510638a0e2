using Velmora.Engine.Graphics;
using Velmora.Localization;

namespace Velmora.Localization.Components;

/// <summary>A picture whose texture (drawn by an image) changes with the language.</summary>
public sealed class LocalizeTexture : Localizer<Image, Sprite?>
{
    public override void ApplyLocalization(int languageIndex)
    {
        if (TargetComponent is { } image && TryGetValue(languageIndex, out var sprite))
            image.sprite = sprite;
    }
}
