using Velmora.Economy;
using Velmora.Engine.Hosting;
using Velmora.Tests.Shell;
using Velmora.Tests.Support;

namespace Velmora.Tests.Storage;

/// <summary>The data folder's disk fills up during play, and is freed again, on a small disk of the test's own.</summary>
public sealed class FullDiskTests
{
    [SmallDiskFact]
    public void A_disk_that_fills_shows_the_saving_off_dialog_at_once_and_what_is_played_after_it_is_freed_is_kept()
    {
        using var disk = new SmallDisk();
        using var store = new TempStore(disk.path);
        using var run = new GameRun(store);
        Assert.Null(run.dialog.CurrentKey);
        var coins = ResourcesManager.Coins;

        disk.Fill();
        ResourcesManager.GiveCoinToPlayer(15, Vector3.Zero);
        run.host.StepFrames(2);

        Assert.Equal("dialog_popup_saving_off", run.dialog.CurrentKey);
        Assert.NotNull(PlayerPrefs.problem);
        Assert.Equal(coins + 15, ResourcesManager.Coins);

        // Played on while the disk is full: said once, kept in memory.
        run.dialog.OnCloseButtonClick();
        run.Settle();
        for (var i = 0; i < 5; i++)
            ResourcesManager.GiveCoinToPlayer(10, Vector3.Zero);
        run.Settle(3);
        Assert.Null(run.dialog.CurrentKey);
        Assert.Equal((coins + 65).ToString(), run.menu._menuCoinAmountText!.text);

        // Room again: the next step stores it all.
        disk.Free();
        ResourcesManager.DecreasePlayerCoin(5);
        Assert.Null(PlayerPrefs.problem);
        run.Restart();
        Assert.Equal(coins + 60, ResourcesManager.Coins);
        Assert.Null(run.dialog.CurrentKey);
    }

    [SmallDiskFact]
    public void The_window_place_not_written_on_a_full_disk_leaves_no_half_file()
    {
        using var disk = new SmallDisk();
        new WindowPlacement(10, 20, 540, 960, false).Save(disk.path);
        disk.Fill();

        new WindowPlacement(30, 40, 600, 1000, false).Save(disk.path);

        Assert.False(File.Exists(Path.Combine(disk.path, WindowPlacement.FileName + ".tmp")));
        Assert.Equal(new WindowPlacement(10, 20, 540, 960, false), WindowPlacement.Load(disk.path));
    }
}
