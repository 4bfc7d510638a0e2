using SkiaSharp;

namespace Velmora.Engine.Graphics;

/// <summary>How a graphic's colours are transformed as it is drawn. Only two exist: as is, and grey-scale.</summary>
public sealed class Material
{
    // Rec. 601 luma in every channel, alpha kept.
    private static readonly float[] s_grayMatrix =
    {
        0.299f, 0.587f, 0.114f, 0, 0,
        0.299f, 0.587f, 0.114f, 0, 0,
        0.299f, 0.587f, 0.114f, 0, 0,
        0, 0, 0, 1, 0,
    };

    private Material(string name, bool grayscale)
    {
        this.name = name;
        isGrayscale = grayscale;
        filter = grayscale ? SKColorFilter.CreateColorMatrix(s_grayMatrix) : null;
    }

    public static Material Default { get; } = new("Default", false);
    public static Material Grayscale { get; } = new("Grayscale", true);

    public string name { get; }
    public bool isGrayscale { get; }

    internal SKColorFilter? filter { get; }

    public override string ToString() => name;
}
