namespace Velmora.Engine.Storage;

/// <summary>Stored in the <c>type</c> column; the numbers are on disk, never renumber them.</summary>
internal enum PrefType
{
    Int = 1,
    Float = 2,
    String = 3,
}
