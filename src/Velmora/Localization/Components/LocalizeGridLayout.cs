using Velmora.Engine.UI.Layout;
using Velmora.Localization;

namespace Velmora.Localization.Components;

/// <summary>A grid that starts from another corner and aligns otherwise per language.</summary>
public sealed class LocalizeGridLayout : Localizer<GridLayoutGroup, GridLayoutProperties?>
{
    public override void ApplyLocalization(int languageIndex)
    {
        if (TargetComponent is not { } grid || !TryGetValue(languageIndex, out var properties) || properties is null)
            return;
        grid.startCorner = properties.StartCorner;
        grid.childAlignment = properties.ChildAlignment;
    }
}
