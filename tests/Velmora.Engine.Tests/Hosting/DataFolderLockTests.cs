/*
 * Checks how DataFolderLock shares one data folder between holders, using a temporary folder per
 * test. TryAcquire has three outcomes here: a lock object, null while another holder keeps it past
 * the wait, or an IOException when the lock file itself cannot be opened. The rival holder is a
 * second call in the same process.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Tests.Support;

namespace Velmora.Engine.Tests.Hosting;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_folder_has_one_holder_at_a_time_and_the_lock_file_stays_after_it_lets_go()
    {
        using (var first = DataFolderLock.TryAcquire(_folder.path))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryAcquire(_folder.path));
        }
        Assert.Equal(Environment.ProcessId.ToString(), File.ReadAllText(_folder.File(DataFolderLock.FileName)).Trim());
        using var again = DataFolderLock.TryAcquire(_folder.path);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_copy_started_as_the_last_one_closes_waits_for_its_lock()
    {
        var closing = DataFolderLock.TryAcquire(_folder.path)!;
        // The release comes from a pool thread after 300 ms, so the next TryAcquire starts while
        // the lock is still held and must wait; its 10 s limit leaves ample slack.
        using var letGo = Task.Delay(300).ContinueWith(_ => closing.Dispose());
        using var next = DataFolderLock.TryAcquire(_folder.path, TimeSpan.FromSeconds(10));
        Assert.NotNull(next);
        Assert.True(letGo.IsCompleted);
    }

    [Fact]
    public void A_running_copy_keeps_its_lock_past_the_wait()
    {
        using var running = DataFolderLock.TryAcquire(_folder.path)!;
        Assert.Null(DataFolderLock.TryAcquire(_folder.path, TimeSpan.FromMilliseconds(200)));
    }

    [Fact]
    public void A_second_copy_asking_reaches_the_holder()
    {
        using var holder = DataFolderLock.TryAcquire(_folder.path)!;
        using var asked = new ManualResetEventSlim();
        // Subscribed before asking, or the request could pass unheard. The handler may run on
        // another thread, hence the timed wait.
        holder.showRequested += asked.Set;
        Assert.True(DataFolderLock.AskRunningToShow(_folder.path));
        Assert.True(asked.Wait(TimeSpan.FromSeconds(10)));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a link to nowhere")]
    public void A_lock_that_cannot_be_taken_in_a_folder_that_can_be_written_is_refused(string what)
    {
        // Either a directory or a dangling link takes the lock file's place while the folder stays
        // writable, so the result must be an error naming the path, not null.
        var path = _folder.File(DataFolderLock.FileName);
        if (what == "a folder")
            Directory.CreateDirectory(path);
        else
            File.CreateSymbolicLink(path, _folder.File("gone/velmora.lock"));

        var e = Assert.Throws<IOException>(() => DataFolderLock.TryAcquire(_folder.path));
        Assert.Contains(path, e.Message);
        Assert.Throws<IOException>(() => DataFolderLock.TryAcquire(_folder.path, TimeSpan.FromMilliseconds(100)));
    }

    [Fact]
    public void A_folder_that_does_not_exist_gives_a_lock_without_a_file()
    {
        using var held = DataFolderLock.TryAcquire(_folder.File("missing/deeper"));
        Assert.NotNull(held);
    }
}
