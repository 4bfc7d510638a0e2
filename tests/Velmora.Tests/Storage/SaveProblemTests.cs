using System.Diagnostics;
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
        PlayerPrefs.Close();
        File.Delete(Path.Combine(store.folder, PlayerPrefs.FileName));
        Directory.CreateDirectory(Path.Combine(store.folder, PlayerPrefs.FileName));
        store.Reopen();
        Assert.NotNull(PlayerPrefs.problem);

        using var run = new GameRun(store);
        Assert.Equal("dialog_popup_saving_off", run.dialog.CurrentKey);
        Assert.Equal("20", run.menu._menuCoinAmountText!.text);
        Assert.True(Directory.Exists(Path.Combine(store.folder, PlayerPrefs.FileName)));
    }

    [Fact]
    public void A_healthy_save_shows_no_such_dialog()
    {
        using var run = new GameRun();
        Assert.Null(PlayerPrefs.problem);
        Assert.Null(run.dialog.CurrentKey);
    }

    [Theory]
    [InlineData("--data-dir", true)]
    [InlineData("--data-dir=", false)]
    public async Task A_data_folder_that_is_a_file_is_refused_in_one_line_with_exit_64(string option, bool separate)
    {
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
