using SkiaSharp;
using static SDL.SDL3;

namespace Velmora.Engine.Hosting;

/// <summary>
/// Shows a CPU-drawn frame on the window's GL framebuffer with a texture upload and one framebuffer blit. A
/// software driver compiles a small shader for the first blit of a context (about 50 ms on llvmpipe), so
/// <see cref="GlPresenter"/> has a worker make one blit before the first frame is ready.
/// </summary>
internal sealed unsafe class GlBlit : IDisposable
{
    private const uint Texture2D = 0x0DE1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorAttachment0 = 0x8CE0;
    private const uint ColorBufferBit = 0x4000, Nearest = 0x2600, FramebufferComplete = 0x8CD5;
    private const uint UnpackAlignment = 0x0CF5, PackAlignment = 0x0D05;

    private readonly delegate* unmanaged<int, uint*, void> _genTextures;
    private readonly delegate* unmanaged<int, uint*, void> _deleteTextures;
    private readonly delegate* unmanaged<uint, uint, void> _bindTexture;
    private readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> _texImage2D;
    private readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> _texSubImage2D;
    private readonly delegate* unmanaged<uint, int, void> _pixelStorei;
    private readonly delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private readonly delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private readonly delegate* unmanaged<uint, uint, void> _bindFramebuffer;
    private readonly delegate* unmanaged<uint, uint, uint, uint, int, void> _framebufferTexture2D;
    private readonly delegate* unmanaged<uint, uint> _checkFramebufferStatus;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;
    private readonly delegate* unmanaged<int, int, int, int, uint, uint, void*, void> _readPixels;
    private readonly delegate* unmanaged<void> _finish;

    private uint _texture;
    private uint _framebuffer;
    private int _width;
    private int _height;

    private GlBlit(nint[] f)
    {
        _genTextures = (delegate* unmanaged<int, uint*, void>)f[0];
        _deleteTextures = (delegate* unmanaged<int, uint*, void>)f[1];
        _bindTexture = (delegate* unmanaged<uint, uint, void>)f[2];
        _texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)f[3];
        _pixelStorei = (delegate* unmanaged<uint, int, void>)f[4];
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)f[5];
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)f[6];
        _bindFramebuffer = (delegate* unmanaged<uint, uint, void>)f[7];
        _framebufferTexture2D = (delegate* unmanaged<uint, uint, uint, uint, int, void>)f[8];
        _checkFramebufferStatus = (delegate* unmanaged<uint, uint>)f[9];
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)f[10];
        _readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)f[11];
        _texSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)f[12];
        _finish = (delegate* unmanaged<void>)f[13];
    }

    private static readonly string[] Names =
    [
        "glGenTextures", "glDeleteTextures", "glBindTexture", "glTexImage2D", "glPixelStorei", "glGenFramebuffers",
        "glDeleteFramebuffers", "glBindFramebuffer", "glFramebufferTexture2D", "glCheckFramebufferStatus",
        "glBlitFramebuffer", "glReadPixels", "glTexSubImage2D", "glFinish",
    ];

    /// <summary>Null when the current context lacks framebuffer blits (before GL 3.0).</summary>
    public static GlBlit? TryCreate()
    {
        var functions = new nint[Names.Length];
        for (var i = 0; i < Names.Length; i++)
        {
            functions[i] = SDL_GL_GetProcAddress(Names[i]);
            if (functions[i] == 0)
                return null;
        }
        return new GlBlit(functions);
    }

    /// <summary>Puts <paramref name="frame"/> (rows top-down, BGRA) on the current context's window framebuffer.</summary>
    public bool Show(SKBitmap frame)
    {
        var (w, h) = (frame.Width, frame.Height);
        if (_texture == 0 || w != _width || h != _height)
        {
            Release();
            uint id;
            _genTextures(1, &id);
            _texture = id;
            _genFramebuffers(1, &id);
            _framebuffer = id;
            (_width, _height) = (w, h);
            _bindTexture(Texture2D, _texture);
            _pixelStorei(UnpackAlignment, 4);
            // Unsized and given as BGRA, so the driver keeps the texture in the bitmap's own layout and an upload
            // is a plain copy (with the sized RGBA8 llvmpipe converts every pixel: 1.5 ms instead of 0.3).
            _texImage2D(Texture2D, 0, (int)Rgba, w, h, 0, Bgra, UnsignedByte, null);
            _bindFramebuffer(ReadFramebuffer, _framebuffer);
            _framebufferTexture2D(ReadFramebuffer, ColorAttachment0, Texture2D, _texture, 0);
            if (_checkFramebufferStatus(ReadFramebuffer) != FramebufferComplete)
            {
                Release();
                return false;
            }
        }
        _bindTexture(Texture2D, _texture);
        _pixelStorei(UnpackAlignment, 4);
        _texSubImage2D(Texture2D, 0, 0, 0, w, h, Bgra, UnsignedByte, (void*)frame.GetPixels());
        _bindFramebuffer(ReadFramebuffer, _framebuffer);
        _bindFramebuffer(DrawFramebuffer, 0);
        // Row 0 of the bitmap is the top; the texture's row 0 is its bottom, so the blit flips it back.
        _blitFramebuffer(0, 0, w, h, 0, h, w, 0, ColorBufferBit, Nearest);
        _bindFramebuffer(ReadFramebuffer, 0);
        return true;
    }

    /// <summary>Reads the window framebuffer back into <paramref name="into"/>, top row first.</summary>
    public void Read(SKBitmap into, int width, int height)
    {
        into.TryAllocPixels(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        _bindFramebuffer(ReadFramebuffer, 0);
        _pixelStorei(PackAlignment, 4);
        var rows = into.RowBytes;
        var buffer = new byte[rows * height];
        fixed (byte* p = buffer)
            _readPixels(0, 0, width, height, Rgba, UnsignedByte, p);
        var target = (byte*)into.GetPixels();
        for (var y = 0; y < height; y++)
            new ReadOnlySpan<byte>(buffer, (height - 1 - y) * rows, rows).CopyTo(new Span<byte>(target + y * rows, rows));
    }

    private void Release()
    {
        if (_framebuffer != 0)
        {
            var id = _framebuffer;
            _deleteFramebuffers(1, &id);
        }
        if (_texture != 0)
        {
            var id = _texture;
            _deleteTextures(1, &id);
        }
        _framebuffer = _texture = 0;
    }

    /// <summary>Waits until the driver has carried out everything asked of it.</summary>
    public void Finish() => _finish();

    /// <summary>Frees the texture; the context it was made in must be current.</summary>
    public void Dispose() => Release();
}
