/*
 * Holds one language's row or column settings, which LocalizeLinearLayout copies onto its group.
 */
namespace Velmora.Localization.Components;

public sealed record LinearLayoutProperties(Alignment ChildAlignment, bool ReverseArrangment);
