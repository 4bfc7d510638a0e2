/*
 * Tells which way a language reads; TextLocalizer tests it against RTL, and LTR is the default
 * value.
 */
namespace Velmora.Localization;

public enum TextDirection
{
    LTR = 0,
    RTL = 1,
}
