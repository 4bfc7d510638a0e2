using Velmora.Engine.UI.Layout;
using Velmora.Localization;

namespace Velmora.Localization.Components;

/// <summary>A row or column aligned and ordered per language (a right-to-left row starts at the right).</summary>
public sealed class LocalizeLinearLayout : Localizer<HorizontalOrVerticalLayoutGroup, LinearLayoutProperties?>
{
    public override void ApplyLocalization(int languageIndex)
    {
        if (TargetComponent is not { } group || !TryGetValue(languageIndex, out var properties) || properties is null)
            return;
        group.childAlignment = properties.ChildAlignment;
        group.reverseArrangement = properties.ReverseArrangment;
    }
}
