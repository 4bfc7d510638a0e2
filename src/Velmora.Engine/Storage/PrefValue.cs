/*
 * Holds an int, float or string, with Type telling which slot to read.
 */
namespace Velmora.Engine.Storage;

internal readonly record struct PrefValue(PrefType Type, int Int, float Float, string? Text)
{
    /// <summary>
    /// Unused slots get fixed values, so record equality depends only on type and value.
    /// </summary>
    public static PrefValue Of(int value) => new(PrefType.Int, value, 0f, null);

    public static PrefValue Of(float value) => new(PrefType.Float, 0, value, null);

    public static PrefValue Of(string value) => new(PrefType.String, 0, 0f, value);
}
