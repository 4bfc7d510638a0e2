/*
 * Selects which PlayerPrefs call PrefsScript.Apply makes for an op.
 */
namespace Velmora.PrefsWriter;

public enum PrefsOpKind
{
    SetInt,
    SetFloat,
    SetString,
    Delete,
}
