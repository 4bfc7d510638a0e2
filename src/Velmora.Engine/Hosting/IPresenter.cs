using SkiaSharp;

namespace Velmora.Engine.Hosting;

/// <summary>Puts frames on the window: Skia on the window's OpenGL context, or on the CPU through an SDL texture.</summary>
internal interface IPresenter : IDisposable
{
    bool usesGpu { get; }

    /// <summary>True when the presenter needs a frame drawn although nothing changed (to finish getting ready).</summary>
    bool wantsFrame => false;

    /// <summary>The canvas to draw the next frame on, sized to the window's pixels.</summary>
    SKCanvas Begin(int pixelWidth, int pixelHeight);

    /// <summary>Shows the frame; when <paramref name="capture"/> is given, first copies it there.</summary>
    void Present(SKBitmap? capture);

    /// <summary>Shows a frame drawn elsewhere at the window's pixel size, and takes it over.</summary>
    void ShowPrepared(SKBitmap frame) => ShowByDrawing(this, frame);

    /// <summary>Draws <paramref name="frame"/> as the next frame and presents it; the bitmap is disposed.</summary>
    static void ShowByDrawing(IPresenter presenter, SKBitmap frame)
    {
        using (frame)
        using (var image = SKImage.FromBitmap(frame))
            presenter.Begin(frame.Width, frame.Height).DrawImage(image, 0, 0, SKSamplingOptions.Default);
        presenter.Present(null);
    }
}
