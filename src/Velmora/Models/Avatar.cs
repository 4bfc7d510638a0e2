namespace Velmora.Models;

/// <summary>An avatar offered in the picker.</summary>
public sealed record Avatar(int ID);
