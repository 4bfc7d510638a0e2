using SkiaSharp;

// picture-diff EXPECTED.png ACTUAL.png [MAX_SHARE]: the share of pixels where a channel differs by more than
// a few levels (text rasterised by another system's build moves edges by a shade). Exits 1 over MAX_SHARE.
if (args.Length is < 2 or > 3)
{
    Console.Error.WriteLine("usage: picture-diff EXPECTED.png ACTUAL.png [MAX_SHARE, default 0.01]");
    return 64;
}
const int Shade = 24;
var maxShare = args.Length == 3 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 0.01;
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
long differing = 0;
for (var y = 0; y < expected.Height; y++)
{
    for (var x = 0; x < expected.Width; x++)
    {
        SKColor a = expected.GetPixel(x, y), b = actual.GetPixel(x, y);
        if (Math.Abs(a.Red - b.Red) > Shade || Math.Abs(a.Green - b.Green) > Shade || Math.Abs(a.Blue - b.Blue) > Shade || Math.Abs(a.Alpha - b.Alpha) > Shade)
            differing++;
    }
}
var share = (double)differing / ((long)expected.Width * expected.Height);
Console.WriteLine($"{Path.GetFileName(args[1])}: {share:P3} of the pixels differ (at most {maxShare:P1})");
return share <= maxShare ? 0 : 1;
