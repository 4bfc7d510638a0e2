namespace Velmora.Models;

/// <summary>One crossword level: its catalogue-wide ID and its rows, top to bottom.</summary>
public sealed record LevelData(int ID, IReadOnlyList<Pair> Pairs)
{
    public bool Equals(LevelData? other) => other is not null && ID == other.ID && Pairs.SequenceEqual(other.Pairs);

    public override int GetHashCode() => HashCode.Combine(ID, Pairs.Count);
}
