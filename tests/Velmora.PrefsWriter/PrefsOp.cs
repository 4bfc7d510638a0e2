/*
 * Carries one write from PrefsScript.Op to Apply, where Kind decides which value is read.
 */
namespace Velmora.PrefsWriter;

public sealed record PrefsOp(PrefsOpKind Kind, string Key, int Int = 0, float Float = 0f, string? Text = null);
