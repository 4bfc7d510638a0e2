using Velmora.Engine.Graphics;

namespace Velmora.Models;

/// <summary>One album of landmarks, in the order the albums page shows them.</summary>
public sealed record AlbumData(int ID, Sprite? Sprite, Color Color, int CompletionCoinReward, IReadOnlyList<LandmarkData> Landmarks)
{
    public bool Equals(AlbumData? other) =>
        other is not null && ID == other.ID && Equals(Sprite, other.Sprite) && Color == other.Color &&
        CompletionCoinReward == other.CompletionCoinReward && Landmarks.SequenceEqual(other.Landmarks);

    public override int GetHashCode() => HashCode.Combine(ID, Color, CompletionCoinReward, Landmarks.Count);
}
