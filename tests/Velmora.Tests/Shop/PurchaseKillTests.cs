/*
 * Kills a child process in the middle of buying packs, then opens the same data folder here and
 * checks the balance against the store's own list of purchases. Run starts the child and returns
 * its exit code and the number of purchases it reported. The kill comes either from the child at a
 * given log line or from this side after a number of purchases. PlayerPrefs must be closed before
 * the child starts and reopened after it ends, since both processes use the one folder.
 */
using System.Diagnostics;
using System.Reflection;
using Velmora.Economy;
using Velmora.Shop;
using Velmora.Tests.Support;
using Xunit.Abstractions;

namespace Velmora.Tests.Shop;

/// <summary>
/// The game killed in a child process at a step of a purchase, then started again here: every pack the store
/// charged for is granted exactly once.
/// </summary>
public sealed class PurchaseKillTests(ITestOutputHelper output)
{
    [Theory]
    // Charged by the store; the game has done nothing yet.
    [InlineData("purchaseSucceededEvent: ", 1)]
    [InlineData("Start FinalizePurchase Process", 2)]
    // Consumed by the store; the grant not written yet.
    [InlineData("consumePurchaseSucceededEvent: ", 1)]
    [InlineData("consumePurchaseSucceededEvent: ", 3)]
    // Granted and announced; not claimed.
    [InlineData("[InAppPurchaseManager] granted ", 2)]
    public void A_kill_at_a_step_of_a_purchase_neither_loses_nor_doubles_a_pack(string line, int occurrence)
    {
        using var store = new TempStore();
        PlayerPrefs.Close();
        var (exit, bought) = Run(store.folder, line, occurrence, purchases: 4);
        output.WriteLine($"exit {exit} after {bought} paid purchases");
        // A child that got through all its purchases would exit with 0, so this proves that the
        // kill took place.
        Assert.NotEqual(0, exit);
        store.Reopen();
        AssertEachPurchaseGrantedOnce(store);
    }

    [Fact]
    public void Kills_at_random_moments_of_many_purchases_neither_lose_nor_double_a_pack()
    {
        var seed = Environment.TickCount;
        var random = new Random(seed);
        // Printed so that the kill points of a failed run can be drawn again.
        output.WriteLine($"seed {seed}");
        using var store = new TempStore();
        // All rounds share one store, so each check also covers the purchases of the rounds before
        // it.
        for (var round = 0; round < 3; round++)
        {
            PlayerPrefs.Close();
            // The upper bounds are exclusive: killAfterBought is 0 to 3 and the extra wait 0 to 39
            // ms.
            var (exit, bought) = Run(store.folder, "-", 0, purchases: 8, killAfterBought: random.Next(0, 4), jitterMs: random.Next(0, 40));
            output.WriteLine($"round {round}: exit {exit} after {bought} paid purchases");
            store.Reopen();
            AssertEachPurchaseGrantedOnce(store);
        }
    }

    private static void AssertEachPurchaseGrantedOnce(TempStore store)
    {
        using var shop = new ShopRun(store: store);
        // Claims whatever the restarted game still owes. The limit of 50 keeps a reward that never
        // clears from looping for ever; the next assert then fails instead.
        for (var i = 0; i < 50 && shop.reward.PendingRewardCount > 0; i++)
            shop.ClaimReward();
        Assert.Equal(0, shop.reward.PendingRewardCount);
        var bought = shop.StorePurchases;
        Assert.Empty(shop.Unconsumed);
        // Each purchase is looked up among both coin and gem packs and adds 0 where its SKU is not
        // found. Exact totals catch a lost pack as well as a doubled one.
        var coins = bought.Sum(p => ShopManager.ShopConfigs.CoinPacks.FirstOrDefault(c => c.SKU == p.ProductId)?.CoinAmount ?? 0);
        var gems = bought.Sum(p => ShopManager.ShopConfigs.GemPacks.FirstOrDefault(g => g.SKU == p.ProductId)?.GemAmount ?? 0);
        Assert.Equal(ResourcesManager.FirstRunCoins + coins, ResourcesManager.Coins);
        Assert.Equal(ResourcesManager.FirstRunGems + gems, ResourcesManager.Gems);
    }

    // Runs the child until it kills itself at the line, or kills it some milliseconds after its n-th "bought".
    private static (int exit, int bought) Run(string folder, string line, int occurrence, int purchases, int killAfterBought = -1,
        int jitterMs = 0)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The runner reads these by position: folder, line, occurrence, purchases.
        start.ArgumentList.Add(RunnerPath());
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(line);
        start.ArgumentList.Add(occurrence.ToString());
        start.ArgumentList.Add(purchases.ToString());

        var bought = 0;
        using var reached = new ManualResetEventSlim(false);
        using var process = new Process { StartInfo = start };
        var errors = new List<string>();
        process.OutputDataReceived += (_, e) =>
        {
            // Passes once the count is greater than killAfterBought: with 0 the first "bought"
            // line sets it, with 2 the third. At the default of -1 nobody waits for it.
            if (e.Data?.StartsWith("bought ", StringComparison.Ordinal) == true && Interlocked.Increment(ref bought) > killAfterBought)
                reached.Set();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (errors)
                    errors.Add(e.Data);
        };
        process.Start();
        // Both streams are read as they come, because a child whose output pipe fills up would
        // block and never reach its kill point.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (killAfterBought >= 0)
        {
            Assert.True(reached.Wait(TimeSpan.FromSeconds(30)), "the runner did not buy in time: " + string.Join('\n', errors));
            Thread.Sleep(jitterMs);
            process.Kill();
        }
        Assert.True(process.WaitForExit(30_000), "the runner did not end");
        // The timed wait can return before the last output lines are handled; this one waits for
        // them too, so bought and errors are complete below.
        process.WaitForExit();
        lock (errors)
            Assert.True(errors.Count == 0, string.Join('\n', errors));
        return (process.ExitCode, bought);
    }

    private static string RunnerPath()
    {
        // The path is written into the test assembly as metadata when it is built. Single throws
        // if the key is absent or there twice.
        var path = typeof(PurchaseKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PurchaseRunnerPath").Value!;
        Assert.True(File.Exists(path), $"build the runner first: {path}");
        return path;
    }
}
