using SkiaSharp;

// picture-diff EXPECTED.png ACTUAL.png [MAX_SHARE]: the share of pixels with no pixel of the other picture
// within one pixel of them and a few shades of them (another system's build of the rasteriser moves the edges
// of letters by a shade or part of a pixel). Exits 1 over MAX_SHARE.
if (args.Length is < 2 or > 4)
{
    Console.Error.WriteLine("usage: picture-diff EXPECTED.png ACTUAL.png [MAX_SHARE, default 0.01] [DIFFERENCES.png]");
    return 64;
}
const int Shade = 24;
var maxShare = args.Length >= 3 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 0.01;
using var expected = SKBitmap.Decode(args[0]);
using var actual = SKBitmap.Decode(args[1]);
if (expected is null || actual is null)
{
    Console.Error.WriteLine($"picture-diff: can't read {(expected is null ? args[0] : args[1])}");
    return 1;
}
if (expected.Width != actual.Width || expected.Height != actual.Height)
{
    Console.WriteLine($"{Path.GetFileName(args[1])}: {actual.Width}x{actual.Height}, expected {expected.Width}x{expected.Height}");
    return 1;
}
var (w, h) = (expected.Width, expected.Height);
SKColor[] a = expected.Pixels, b = actual.Pixels;
long differing = 0;
// The pixels that differ, in red over a faint copy of the expected picture, for a person to look at.
using var marked = args.Length == 4 ? new SKBitmap(w, h) : null;
for (var y = 0; y < h; y++)
{
    for (var x = 0; x < w; x++)
    {
        var differs = !MatchesNear(a, b, x, y) || !MatchesNear(b, a, x, y);
        if (differs)
            differing++;
        marked?.SetPixel(x, y, differs ? SKColors.Red : a[y * w + x].WithAlpha(60));
    }
}
if (marked is not null)
{
    using var file = File.Create(args[3]);
    marked.Encode(file, SKEncodedImageFormat.Png, 100);
}
var share = (double)differing / ((long)expected.Width * expected.Height);
Console.WriteLine($"{Path.GetFileName(args[1])}: {share:P3} of the pixels differ (at most {maxShare:P1})");
return share <= maxShare ? 0 : 1;

bool MatchesNear(SKColor[] from, SKColor[] into, int x, int y)
{
    var c = from[y * w + x];
    for (var dy = Math.Max(0, y - 1); dy <= Math.Min(h - 1, y + 1); dy++)
    {
        for (var dx = Math.Max(0, x - 1); dx <= Math.Min(w - 1, x + 1); dx++)
        {
            var o = into[dy * w + dx];
            if (Math.Abs(c.Red - o.Red) <= Shade && Math.Abs(c.Green - o.Green) <= Shade && Math.Abs(c.Blue - o.Blue) <= Shade && Math.Abs(c.Alpha - o.Alpha) <= Shade)
                return true;
        }
    }
    return false;
}
