namespace Velmora.Engine.UI.Layout;

/// <summary>The corner the first cell of a grid goes in.</summary>
public enum GridCorner { TopLeft, TopRight, BottomLeft, BottomRight }
