namespace Velmora.Engine.UI;

/// <summary>Where something sits inside a box: rows top to bottom, columns left to right.</summary>
public enum Alignment
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
