using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Velmora.Engine;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Storage;
using Velmora.Kits.Billing;
using Velmora.Shell;
using Velmora.Shop;

// The game bought from in a child process, for the purchase kill test: boots on the data folder of args[0],
// buys args[3] packs in the desktop store one after another, and kills itself (SIGKILL: nothing flushed, nothing
// closed) when the log writes the args[2]-th line starting with args[1] ("-" for never). Prints "bought N"
// once the N-th purchase is paid. It claims no reward: the test does that after the kill.
if (args.Length != 4 || !int.TryParse(args[2], out var occurrence) || !int.TryParse(args[3], out var count))
{
    Console.Error.WriteLine("usage: Velmora.PurchaseRunner <data folder> <kill at line start|-> <occurrence> <purchases>");
    return 2;
}

var killAt = args[1];
var seen = 0;
Log.Configure(null, LogLevel.Information, console: false);
Log.Listener += (_, text) =>
{
    if (killAt != "-" && text.StartsWith(killAt, StringComparison.Ordinal) && Interlocked.Increment(ref seen) == occurrence)
        Process.GetCurrentProcess().Kill();
};

PlayerPrefs.Open(args[0]);
using var host = new HeadlessHost();
GameScenes.Register();
host.LoadScene(GameScenes.Loading);
host.Step(1);
var shop = ShopManager.Instance!;
shop.OpenPopup();
host.Step(0.5f);
for (var n = 0; n < count; n++)
{
    ShopPackView view = n % 3 == 2 ? shop._gemPacks[n / 3 % shop._gemPacks.Count] : shop._coinPacks[n % shop._coinPacks.Count];
    view.OnBuyButtonClick();
    host.Step(0.3f);
    var sheet = ((DesktopBillingKit)BillingKits.CafeBazaar).OpenDialog
                ?? throw new InvalidOperationException($"purchase {n}: no store sheet");
    sheet.OnPayButtonClick();
    host.Step(0.3f);
    Console.Out.WriteLine($"bought {n}");
}
PlayerPrefs.Close();
return 0;
