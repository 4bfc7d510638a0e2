/*
 * Separates left-to-right from right-to-left languages; TextLocalizer tests for RTL.
 */
namespace EverythingLocalization;

public enum TextDirection
{
    LTR = 0,
    RTL = 1,
}
