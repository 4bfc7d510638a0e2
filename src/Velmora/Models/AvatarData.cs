namespace Velmora.Models;

/// <summary>One catalogue entry: the avatar's ID and the name of its picture.</summary>
public sealed record AvatarData(int ID, string Sprite);
