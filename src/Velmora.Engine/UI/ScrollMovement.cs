namespace Velmora.Engine.UI;

/// <summary>What a <see cref="ScrollRect"/> does at its ends: nothing, spring back, or stop hard.</summary>
public enum ScrollMovement { Unrestricted, Elastic, Clamped }
