using Velmora.Engine.Storage;
using Velmora.Engine.Tests.Support;

namespace Velmora.Engine.Tests.Storage;

public sealed class PlayerPrefsBatchTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public PlayerPrefsBatchTests() => PlayerPrefs.Open(_folder.path);

    public void Dispose()
    {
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
            PlayerPrefs.Batch(() =>
            {
                PlayerPrefs.DeleteKey("Pending");
                PlayerPrefs.SetInt("New", 1);
            });
            throw new InvalidOperationException("step failed");
        }));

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

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_asked_for_inside_a_batch_runs_once_the_batch_has_committed(bool save)
    {
        var wal = _folder.File(PlayerPrefs.FileName + "-wal");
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
