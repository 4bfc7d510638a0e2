/*
 * Holds one language's alignment and order flag, which LocalizeLinearLayout copies onto its group.
 */
namespace EverythingLocalization;

public sealed record LinearLayoutProperties(Alignment ChildAlignment, bool ReverseArrangment);
