/*
 * Puts something unusable where the save, its lock or the data folder belongs, and checks what the
 * player is told and what becomes of the thing found there. The dialog tests run in process: they
 * close PlayerPrefs, replace the file, reopen the store and then build a GameRun, which shows the
 * result. Tests of exit codes and stderr start velmora.dll as a child process on a temporary
 * folder or file, and delete it in a finally block.
 */
using System.Diagnostics;
using Velmora.Shell.Menu;
using Velmora.Shell.Walkthrough;
using Velmora.Tests.Shell;
using Velmora.Tests.Support;

namespace Velmora.Tests.Storage;

/// <summary>What the player sees when the save can't be used, and a data folder that is a file.</summary>
public sealed class SaveProblemTests
{
    [Fact]
    public void A_run_that_cannot_save_says_so_in_a_dialog_and_plays_on()
    {
        using var store = new TempStore();
        // The store is closed before its file is swapped. A folder under the file's name then
        // makes opening fail, which shows in PlayerPrefs.problem after Reopen.
        PlayerPrefs.Close();
        File.Delete(Path.Combine(store.folder, PlayerPrefs.FileName));
        Directory.CreateDirectory(Path.Combine(store.folder, PlayerPrefs.FileName));
        store.Reopen();
        Assert.NotNull(PlayerPrefs.problem);

        using var run = new GameRun(store);
        Assert.Equal("dialog_popup_saving_off", run.dialog.CurrentKey);
        Assert.Equal("20", run.menu._menuCoinAmountText!.text);
        // The folder in the way must not be removed to make room for a save.
        Assert.True(Directory.Exists(Path.Combine(store.folder, PlayerPrefs.FileName)));
    }

    [Fact]
    public void A_damaged_save_set_aside_is_told_once_with_where_it_is_before_the_first_walkthrough()
    {
        using var store = new TempStore();
        PlayerPrefs.Close();
        var garbage = new byte[6000];
        // A fixed seed gives the same 6000 bytes on each run, so a failure can be repeated.
        new Random(6).NextBytes(garbage);
        File.WriteAllBytes(Path.Combine(store.folder, PlayerPrefs.FileName), garbage);
        store.Reopen();
        // Taken before the game runs, because after the restart below this is null again.
        var kept = PlayerPrefs.movedAside;
        Assert.NotNull(kept);
        Assert.Equal(garbage, File.ReadAllBytes(kept));

        using var run = new GameRun(store, tutorials: true);
        run.Settle();

        Assert.Equal("dialog_popup_save_damaged", run.dialog.CurrentKey);
        Assert.Contains(kept, Assert.Single(run.dialog._dialogPopupTextLocalize!.ReplaceStrings!));
        // The dialog and the intro walkthrough must not compete for the screen: the walkthrough
        // waits until the dialog is closed.
        Assert.False(TutorialManager.IsTutorialActive);
        run.dialog.OnCloseButtonClick();
        run.Settle();
        Assert.Equal(MainMenuManager.IntroTutorial, TutorialManager.Instance!.CurrentTutorial?.ID);

        // The fresh save is healthy: the next start says nothing.
        run.Restart();
        run.Settle();
        Assert.Null(PlayerPrefs.movedAside);
        Assert.NotEqual("dialog_popup_save_damaged", run.dialog.CurrentKey);
    }

    [Fact]
    public void A_healthy_save_shows_no_such_dialog()
    {
        using var run = new GameRun();
        Assert.Null(PlayerPrefs.problem);
        Assert.Null(run.dialog.CurrentKey);
    }

    [Fact]
    public void Another_programs_database_in_place_of_the_save_is_left_untouched_by_the_whole_game()
    {
        var folder = Directory.CreateTempSubdirectory("velmora-foreign-").FullName;
        try
        {
            var save = Path.Combine(folder, PlayerPrefs.FileName);
            // Without pooling, disposing the connection really closes the file, so the bytes read
            // next are the finished database and the test holds no handle on it when the game
            // starts.
            using (var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={save};Pooling=False"))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes (body) VALUES ('keep me')";
                command.ExecuteNonQuery();
            }
            var bytes = File.ReadAllBytes(save);

            var (code, output, error) = Velmora("--screenshot", Path.Combine(folder, "menu.png"), "--page", "menu", "--data-dir", folder);

            Assert.Equal(0, code);
            var said = Assert.Single(error.TrimEnd('\n').Split('\n'));
            Assert.Equal($"velmora: {save} is another program's database (it holds a table 'notes' and no saves); nothing is saved this run", said);
            Assert.StartsWith("wrote ", output);
            Assert.Equal(bytes, File.ReadAllBytes(save));
            // SQLite puts these files beside a database it writes to, so their absence backs up
            // the byte comparison.
            Assert.False(File.Exists(save + "-wal"));
            Assert.False(File.Exists(save + "-journal"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a link to nowhere")]
    public void A_lock_that_cannot_be_taken_refuses_the_start_in_one_line_and_writes_nothing_there(string what)
    {
        var folder = Directory.CreateTempSubdirectory("velmora-lock-").FullName;
        try
        {
            var lockPath = Path.Combine(folder, "velmora.lock");
            // Both shapes occupy the lock's name without being a file that can be opened: the link
            // points into a folder, gone, that does not exist.
            if (what == "a folder")
                Directory.CreateDirectory(lockPath);
            else
                File.CreateSymbolicLink(lockPath, Path.Combine(folder, "gone", "velmora.lock"));

            var (code, output, error) = Velmora("--data-dir", folder);

            Assert.Equal(1, code);
            var said = Assert.Single(error.TrimEnd('\n').Split('\n'));
            Assert.StartsWith($"velmora: not starting on {folder}: its lock {lockPath} can't be taken (", said);
            Assert.EndsWith(", so another copy may be running there.", said);
            Assert.Equal("", output);
            // The lock entry is still the sole one, so no save was made and the link's missing
            // target folder was not created.
            Assert.Equal(["velmora.lock"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The game run as a program: its exit code, what it printed and what it said on stderr.</summary>
    private static (int code, string output, string error) Velmora(params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "velmora.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        using var process = Process.Start(start)!;
        // Stdout is collected in the background while stderr is read to its end, since a child
        // blocked on one full pipe would not close the other. Result below then waits for the
        // finished text.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000));
        return (process.ExitCode, output.Result, error);
    }

    /// <summary>
    /// The path is given once as an argument of its own and once joined to the option, as in
    /// --data-dir=path; both must lead to the same refusal.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", true)]
    [InlineData("--data-dir=", false)]
    public async Task A_data_folder_that_is_a_file_is_refused_in_one_line_with_exit_64(string option, bool separate)
    {
        // GetTempFileName creates an empty file, so the path exists as a file, and a length of 0
        // at the end shows nothing was written to it.
        var file = Path.GetTempFileName();
        try
        {
            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "velmora.dll"));
            if (separate)
            {
                start.ArgumentList.Add(option);
                start.ArgumentList.Add(file);
            }
            else
                start.ArgumentList.Add(option + file);
            start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var error = process.StandardError.ReadToEnd();
            Assert.True(process.WaitForExit(30_000));
            Assert.Equal(64, process.ExitCode);
            Assert.Equal([$"velmora: the data folder can't be used: {file} is a file, not a folder"], error.TrimEnd('\n').Split('\n'));
            Assert.Equal("", await output);
            Assert.Equal(0, new FileInfo(file).Length);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
