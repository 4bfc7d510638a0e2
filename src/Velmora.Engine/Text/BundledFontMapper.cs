using SkiaSharp;
using Topten.RichTextKit;

namespace Velmora.Engine.Text;

/// <summary>
/// Hands RichTextKit our bundled typefaces; on its own it only finds installed
/// fonts by family name.
/// </summary>
internal sealed class BundledFontMapper : FontMapper
{
    public static BundledFontMapper instance { get; } = new();

    /// <summary>Makes this mapper RichTextKit's default, for text blocks that name none.</summary>
    public static void Install()
    {
        FontMapper.Default = instance;
    }

    public override SKTypeface TypefaceFromStyle(IStyle style, bool ignoreFontVariants)
    {
        return FontLibrary.GetTypeface(style.FontFamily ?? FontLibrary.Vazirmatn, style.FontWeight);
    }
}
