using Velmora.Engine.Graphics;

namespace Velmora.Models;

/// <summary>One landmark of an album. <see cref="ID"/> is unique over all albums.</summary>
public sealed record LandmarkData(int ID, Sprite? Sprite, int RequiredGem);
