/*
 * Checks that a PlayerPrefs batch is kept whole or not at all, in memory as well as on disk.
 * PlayerPrefs is static, so each test opens it on its own temporary folder in the constructor and
 * closes it in Dispose. Tests that care about the disk close and reopen the store midway, so that
 * later reads come from the file. Nested batches, undo callbacks and saves asked for inside a
 * batch are all tied to the outcome of the outermost batch.
 */
using Velmora.Engine.Storage;
using Velmora.Engine.Tests.Support;

namespace Velmora.Engine.Tests.Storage;

public sealed class PlayerPrefsBatchTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public PlayerPrefsBatchTests() => PlayerPrefs.Open(_folder.path);

    public void Dispose()
    {
        // The store must let go of its files before the folder holding them is removed.
        PlayerPrefs.Close();
        _folder.Dispose();
    }

    [Fact]
    public void A_batch_is_stored_whole_and_its_reads_see_its_writes()
    {
        PlayerPrefs.SetInt("Coin", 20);
        PlayerPrefs.SetString("Pending", "[1]");

        PlayerPrefs.Batch(() =>
        {
            // The read sees the 20 written before the batch, and the next read must already see 20
            // + 15 = 35, although nothing has been committed yet.
            PlayerPrefs.SetInt("Coin", PlayerPrefs.GetInt("Coin") + 15);
            Assert.Equal(35, PlayerPrefs.GetInt("Coin"));
            PlayerPrefs.DeleteKey("Pending");
            Assert.False(PlayerPrefs.HasKey("Pending"));
            PlayerPrefs.Save();
        });

        PlayerPrefs.Close();
        PlayerPrefs.Open(_folder.path);
        Assert.Equal(35, PlayerPrefs.GetInt("Coin"));
        Assert.False(PlayerPrefs.HasKey("Pending"));
    }

    [Fact]
    public void A_throwing_batch_keeps_nothing_in_memory_or_on_disk_including_its_nested_batches()
    {
        PlayerPrefs.SetInt("Coin", 20);
        PlayerPrefs.SetString("Pending", "[1]");

        Assert.Throws<InvalidOperationException>(() => PlayerPrefs.Batch(() =>
        {
            PlayerPrefs.SetInt("Coin", 35);
            // The inner batch returns normally, so its delete and its new key are lost purely
            // because the outer batch throws later. Finishing a nested batch commits nothing by
            // itself.
            PlayerPrefs.Batch(() =>
            {
                PlayerPrefs.DeleteKey("Pending");
                PlayerPrefs.SetInt("New", 1);
            });
            throw new InvalidOperationException("step failed");
        }));

        // Called once on the live store and once after reopening, to test the rollback in memory
        // and in the file separately.
        void AssertBefore()
        {
            Assert.Equal(20, PlayerPrefs.GetInt("Coin"));
            Assert.Equal("[1]", PlayerPrefs.GetString("Pending"));
            Assert.False(PlayerPrefs.HasKey("New"));
        }
        AssertBefore();
        PlayerPrefs.Close();
        PlayerPrefs.Open(_folder.path);
        AssertBefore();

        // The store is usable again after a failed batch.
        PlayerPrefs.Batch(() => PlayerPrefs.SetInt("Coin", 21));
        Assert.Equal(21, PlayerPrefs.GetInt("Coin"));
    }

    [Fact]
    public void A_rolled_back_batch_runs_its_undos_latest_first_after_the_store_is_back_and_a_committed_one_drops_them()
    {
        PlayerPrefs.SetInt("Coin", 20);
        var undone = new List<string>();

        // This batch commits, which leaves Coin at 30 and discards its undo, so "committed" must
        // not turn up in the list even when a later batch fails.
        PlayerPrefs.Batch(() =>
        {
            PlayerPrefs.SetInt("Coin", 30);
            PlayerPrefs.OnRollBack(() => undone.Add("committed"));
        });
        Assert.Throws<InvalidOperationException>(() => PlayerPrefs.Batch(() =>
        {
            PlayerPrefs.SetInt("Coin", 45);
            // Reads 30 and not 45, which shows that the store's values are restored before the
            // undos run.
            PlayerPrefs.OnRollBack(() => undone.Add($"outer sees {PlayerPrefs.GetInt("Coin")}"));
            // An undo registered in a nested batch joins the outer one. It runs between the two
            // others, so its exception must not keep the earlier-registered undo from running.
            PlayerPrefs.Batch(() => PlayerPrefs.OnRollBack(() => throw new IOException("an undo that fails")));
            PlayerPrefs.OnRollBack(() => undone.Add("last"));
            throw new InvalidOperationException("step failed");
        }));
        // Outside a batch a write is already kept: there is nothing to undo.
        PlayerPrefs.OnRollBack(() => undone.Add("outside"));
        // Fails without registering anything, so an undo left over from an earlier batch, or from
        // the call outside one, would show up here.
        Assert.Throws<InvalidOperationException>(() => PlayerPrefs.Batch(() => throw new InvalidOperationException("empty")));

        // Latest first: "last" was registered after "outer sees", so it comes before it.
        Assert.Equal(["last", "outer sees 30"], undone);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_asked_for_inside_a_batch_runs_once_the_batch_has_committed(bool save)
    {
        var wal = _folder.File(PlayerPrefs.FileName + "-wal");
        // Both cases write the same data and differ in the Save call alone, so the log's length
        // afterwards tells whether the save took effect.
        PlayerPrefs.Batch(() =>
        {
            PlayerPrefs.SetInt("Coin", 30);
            PlayerPrefs.SetString("Pending", "[]");
            if (save)
                PlayerPrefs.Save();
        });
        // A save folds the log into the file, leaving it empty.
        Assert.Equal(save, new FileInfo(wal).Length == 0);
    }
}
