namespace Velmora.Engine.Text;

/// <summary>Horizontal placement of text lines inside their box.</summary>
public enum TextAlign
{
    /// <summary>The reading start: right for right-to-left text, left otherwise.</summary>
    Start,
    Left,
    Center,
    Right,
}
