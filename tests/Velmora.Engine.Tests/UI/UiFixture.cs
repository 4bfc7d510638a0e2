using System.Numerics;
using SkiaSharp;
using Velmora.Engine.Core;
using Velmora.Engine.Graphics;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

/// <summary>A headless host with a live, full-canvas root to build under, and pixel access to what it draws.</summary>
public abstract class UiFixture : IDisposable
{
    protected readonly HeadlessHost host = new();
    protected readonly GameObject root;

    protected UiFixture()
    {
        Renderer.backgroundColor = Color.black;
        root = Component.Instantiate(() =>
        {
            var r = new GameObject("Root");
            r.transform.Stretch();
            return r;
        });
    }

    public virtual void Dispose()
    {
        host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A live child of <paramref name="parent"/> (the root when null) with the given rectangle.</summary>
    protected static GameObject Child(GameObject parent, string name, float width = 100, float height = 100)
    {
        var go = new GameObject(name);
        go.SetParent(parent);
        go.transform.sizeDelta = new Vector2(width, height);
        return go;
    }

    /// <summary>A fixed-size box centred on the canvas at a known place: its top-left corner is (x, y) in world space.</summary>
    protected GameObject Box(string name, float x, float top, float width, float height, GameObject? parent = null)
    {
        var go = new GameObject(name);
        go.SetParent(parent ?? root);
        var rt = go.transform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, top);
        return go;
    }

    protected SKBitmap Render() => host.RenderToBitmap();

    /// <summary>The pixel at a world point (y up) of a frame drawn at the reference size.</summary>
    protected static SKColor At(SKBitmap frame, float x, float y) =>
        frame.GetPixel((int)MathF.Floor(x), (int)MathF.Floor(Screen.ReferenceHeight - y));

    protected static bool Near(SKColor actual, SKColor expected, int tolerance = 12) =>
        Math.Abs(actual.Red - expected.Red) <= tolerance &&
        Math.Abs(actual.Green - expected.Green) <= tolerance &&
        Math.Abs(actual.Blue - expected.Blue) <= tolerance;

    protected static void AssertColor(SKColor expected, SKColor actual, string where, int tolerance = 12) =>
        Assert.True(Near(actual, expected, tolerance), $"{where}: expected {expected}, got {actual}");
}
