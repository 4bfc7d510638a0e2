namespace Velmora.Localization.Components;

/// <summary>A world position.</summary>
public sealed record TransformProperties(Vector3 Position);
