namespace Velmora.Engine.UI;

/// <summary>The corner the first cell of a grid goes in.</summary>
public enum GridCorner { TopLeft, TopRight, BottomLeft, BottomRight }
