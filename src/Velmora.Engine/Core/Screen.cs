namespace Velmora.Engine.Core;

/// <summary>
/// The reference canvas every page is laid out on, and how it maps to the window's pixels: scaled uniformly
/// to fit and centred. A window of another shape shows world space on two sides of the canvas too
/// (<see cref="margin"/>), where what touches the canvas's edge carries on. Pixel coordinates have their
/// origin at the window's bottom left.
/// </summary>
public static class Screen
{
    public const float ReferenceWidth = 720;
    public const float ReferenceHeight = 1280;

    public static float width => ReferenceWidth;
    public static float height => ReferenceHeight;

    public static int pixelWidth { get; private set; } = (int)ReferenceWidth;
    public static int pixelHeight { get; private set; } = (int)ReferenceHeight;

    /// <summary>Pixels per canvas unit.</summary>
    public static float scale { get; private set; } = 1;

    /// <summary>Where the canvas's bottom-left corner sits in the window, in pixels.</summary>
    public static System.Numerics.Vector2 offset { get; private set; }

    /// <summary>World units the window shows past each side of the canvas: x on the left and on the right, y below and above.</summary>
    public static System.Numerics.Vector2 margin => offset / scale;

    /// <summary>The whole window in world units.</summary>
    public static Rect windowRect => new(-margin.X, -margin.Y, width + 2 * margin.X, height + 2 * margin.Y);

    public static event Action? resized;

    public static void SetPixelSize(int w, int h)
    {
        w = Math.Max(1, w);
        h = Math.Max(1, h);
        pixelWidth = w;
        pixelHeight = h;
        scale = Math.Min(w / ReferenceWidth, h / ReferenceHeight);
        offset = new System.Numerics.Vector2((w - ReferenceWidth * scale) / 2, (h - ReferenceHeight * scale) / 2);
        RectTransform.MarkLayoutDirty();
        resized?.Invoke();
    }

    public static System.Numerics.Vector2 PixelToCanvas(System.Numerics.Vector2 pixel) => (pixel - offset) / scale;
    public static System.Numerics.Vector2 CanvasToPixel(System.Numerics.Vector2 canvas) => canvas * scale + offset;
}
