/*
 * Draws frames into a CPU bitmap and uploads it whole to a texture stretched over the window.
 * TryCreate makes the renderer; after that a frame is Begin, drawing on the returned canvas, then
 * Present, while ShowPrepared takes a finished bitmap through the same Present. Bitmap, canvas,
 * texture and stored size have to change together, because the upload relies on the bitmap having
 * the texture's dimensions. A canvas from Begin is usable only until a size change, ShowPrepared
 * or Dispose replaces it.
 */
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Velmora.Engine.Hosting;

/// <summary>Skia on the CPU, shown through a streaming SDL texture: the path when OpenGL does not start.</summary>
internal sealed unsafe class RasterPresenter : IPresenter
{
    private readonly SDL_Renderer* _renderer;
    private SDL_Texture* _texture;
    private SKBitmap? _bitmap;
    private SKCanvas? _canvas;
    private int _width;
    private int _height;

    private RasterPresenter(SDL_Renderer* renderer) => _renderer = renderer;

    public bool usesGpu => false;

    public static RasterPresenter? TryCreate(SDL_Window* window, bool vsync, out string? failure)
    {
        // A null name lets SDL pick the driver; its software one is asked for by name only if that
        // fails.
        var renderer = SDL_CreateRenderer(window, (byte*)null);
        if (renderer is null)
            renderer = SDL_CreateRenderer(window, "software");
        if (renderer is null)
        {
            failure = "no SDL renderer: " + SDL_GetError();
            return null;
        }
        SDL_SetRenderVSync(renderer, vsync ? 1 : 0);
        failure = null;
        return new RasterPresenter(renderer);
    }

    public SKCanvas Begin(int pixelWidth, int pixelHeight)
    {
        // At an unchanged size the same canvas comes back, still holding the last frame's pixels,
        // matrix and clip.
        if (_bitmap is null || pixelWidth != _width || pixelHeight != _height)
        {
            _canvas?.Dispose();
            _bitmap?.Dispose();
            if (_texture is not null)
                SDL_DestroyTexture(_texture);
            _width = pixelWidth;
            _height = pixelHeight;
            _texture = CreateTexture(pixelWidth, pixelHeight);
            _bitmap = new SKBitmap(new SKImageInfo(pixelWidth, pixelHeight, SKColorType.Bgra8888, SKAlphaType.Premul));
            _canvas = new SKCanvas(_bitmap);
        }
        return _canvas!;
    }

    // ARGB8888 is B, G, R, A in memory on little-endian machines: Skia's Bgra8888, the order of the cached
    // pictures and of the window, so neither drawing nor showing the frame converts every pixel.
    private SDL_Texture* CreateTexture(int pixelWidth, int pixelHeight)
    {
        var texture = SDL_CreateTexture(_renderer, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, SDL_TextureAccess.SDL_TEXTUREACCESS_STREAMING, pixelWidth, pixelHeight);
        if (texture is null)
            throw new InvalidOperationException("No texture for the frame: " + SDL_GetError());
        // The frame is the whole window, already composited: a copy, not a blend over the cleared target.
        SDL_SetTextureBlendMode(texture, SDL_BlendMode.SDL_BLENDMODE_NONE);
        return texture;
    }

    // A frame drawn elsewhere in the frame's own order becomes the frame, with no copy.
    public void ShowPrepared(SKBitmap frame)
    {
        // Present uploads raw bytes, so another pixel layout has to be drawn across, which
        // converts it and disposes the frame.
        if (frame.ColorType != SKColorType.Bgra8888 || frame.AlphaType != SKAlphaType.Premul)
        {
            IPresenter.ShowByDrawing(this, frame);
            return;
        }
        if (frame.Width != _width || frame.Height != _height || _texture is null)
        {
            if (_texture is not null)
                SDL_DestroyTexture(_texture);
            _texture = CreateTexture(frame.Width, frame.Height);
            (_width, _height) = (frame.Width, frame.Height);
        }
        _canvas?.Dispose();
        _bitmap?.Dispose();
        // The presenter owns the frame from here and disposes it when it is replaced; later Begin
        // calls of the same size draw into it.
        _bitmap = frame;
        _canvas = new SKCanvas(frame);
        Present(null);
    }

    public void Present(SKBitmap? capture)
    {
        if (_bitmap is null)
            return;
        _canvas!.Flush();
        SDL_UpdateTexture(_texture, null, _bitmap.GetPixels(), _bitmap.RowBytes);
        SDL_RenderClear(_renderer);
        SDL_RenderTexture(_renderer, _texture, null, null);
        // Read before SDL_RenderPresent, since the back buffer's contents are undefined once it
        // has been presented.
        if (capture is not null)
            Read(capture);
        SDL_RenderPresent(_renderer);
    }

    private void Read(SKBitmap into)
    {
        var shot = SDL_RenderReadPixels(_renderer, null);
        if (shot is null)
            return;
        // ABGR8888 is R, G, B, A in memory on little-endian machines, which matches the Rgba8888
        // bitmap filled below.
        var rgba = SDL_ConvertSurface(shot, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
        SDL_DestroySurface(shot);
        if (rgba is null)
            return;
        into.TryAllocPixels(new SKImageInfo(rgba->w, rgba->h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var rowBytes = into.RowBytes;
        for (var y = 0; y < rgba->h; y++)
        {
            // The two row lengths may differ: at 100 pixels wide a bitmap row is 400 bytes, so
            // from a pitch of 416 only 400 are copied.
            Buffer.MemoryCopy((byte*)rgba->pixels + y * rgba->pitch, (byte*)into.GetPixels() + y * rowBytes, rowBytes, Math.Min(rowBytes, rgba->pitch));
        }
        SDL_DestroySurface(rgba);
    }

    public void Dispose()
    {
        _canvas?.Dispose();
        _bitmap?.Dispose();
        // The texture belongs to the renderer, so it goes first; the window is left to the caller.
        if (_texture is not null)
            SDL_DestroyTexture(_texture);
        SDL_DestroyRenderer(_renderer);
    }
}
