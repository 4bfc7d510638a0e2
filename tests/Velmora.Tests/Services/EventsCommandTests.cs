/*
 * Runs the --events command over temporary data folders and checks its exit code, output and error
 * text. Record fills a folder with four known events and closes the client, and Run then reads
 * them back through the command. A folder without a database counts as success with nothing to
 * show, while a file that isn't a database is a failure.
 */
using System.Text.Json;
using Velmora.Kits.Analytics;
using Velmora.Services;
using Velmora.Tests.Support;

namespace Velmora.Tests.Services;

/// <summary><c>velmora --events</c> over a data folder the game has written.</summary>
public sealed class EventsCommandTests
{
    /// <summary>
    /// Collects both streams in StringWriters, so a test sees exactly what would be printed and to
    /// which side. A null last asks for all events, a number for the newest ones.
    /// </summary>
    private static (int code, string output, string errors) Run(string folder, int? last, bool json)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = EventsCommand.Run(folder, last, json, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// The using declaration closes the client at the end of the method, so the events are on disk
    /// before a test calls Run. The tests rely on this order: Wordle start, coin sink, letter hint,
    /// gem source.
    /// </summary>
    private static void Record(TempStore store)
    {
        using var analytics = new StoredAnalytics(store.folder);
        AnalyticsManager.SendEventOnWordleLevelStart(3);
        AnalyticsManager.CoinCurrencyAnalytics(false, 25, "WordleHint", "RevealOneLetter");
        AnalyticsManager.SendEventOnUseWordleRevealOneLetterHint(3);
        AnalyticsManager.GemCurrencyAnalytics(true, 50, "GemPack", "gem_pack_1");
    }

    [Fact]
    public void The_table_lines_up_its_columns_oldest_first()
    {
        using var store = new TempStore();
        Record(store);
        var (code, output, errors) = Run(store.folder, null, json: false);
        Assert.Equal(0, code);
        Assert.Equal("", errors);
        var lines = output.TrimEnd().Split(Environment.NewLine);
        // Four events and two lines above them, so events begin at lines[2]: the 25 coin sink is
        // lines[3] and the gem pack lines[5].
        Assert.Equal(6, lines.Length);
        Assert.StartsWith("time", lines[0]);
        // Cell positions are taken from the heading, so slicing a row there proves the alignment:
        // "25" must begin exactly under "amount".
        var amountColumn = lines[0].IndexOf("amount", StringComparison.Ordinal);
        var itemColumn = lines[0].IndexOf("item id", StringComparison.Ordinal);
        // Cells are split at two spaces, so a single space inside a cell doesn't break it; the
        // identifier is the third cell.
        Assert.Equal("Wordle:5Letters:3:Start", lines[2].Split("  ", StringSplitOptions.RemoveEmptyEntries)[2]);
        Assert.Equal("25", lines[3][amountColumn..].Split(' ')[0]);
        Assert.Equal("RevealOneLetter", lines[3][itemColumn..]);
        Assert.Equal("gem_pack_1", lines[5][itemColumn..]);
        Assert.Contains(" sink ", lines[3]);
    }

    [Fact]
    public void The_last_events_as_json_lines()
    {
        using var store = new TempStore();
        Record(store);
        // The last 2 of the four events are the letter hint and the gem pack, again oldest first.
        var (code, output, _) = Run(store.folder, 2, json: true);
        Assert.Equal(0, code);
        var objects = output.TrimEnd().Split(Environment.NewLine).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(2, objects.Count);
        Assert.Equal("Wordle:5Letters:3:RevealOneLetter", objects[0].GetProperty("identifier").GetString());
        // A field the event doesn't have is left out of the object, not written as null.
        Assert.False(objects[0].TryGetProperty("amount", out _));
        Assert.Equal("resource", objects[1].GetProperty("kind").GetString());
        Assert.Equal("source", objects[1].GetProperty("flow").GetString());
        Assert.Equal("Gem", objects[1].GetProperty("currency").GetString());
        Assert.Equal(50, objects[1].GetProperty("amount").GetDouble());
        Assert.Equal("GemPack", objects[1].GetProperty("itemType").GetString());
        Assert.Equal("gem_pack_1", objects[1].GetProperty("itemId").GetString());
        Assert.True(DateTime.TryParse(objects[1].GetProperty("time").GetString(), out _));
    }

    [Fact]
    public void A_folder_the_game_never_ran_in_has_no_events_and_gets_no_database()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Assert.Equal((0, "No analytics events recorded yet." + Environment.NewLine, ""), Run(folder, null, json: false));
            // In JSON mode nothing at all is printed, since a sentence would break a reader that
            // parses each line.
            Assert.Equal((0, "", ""), Run(folder, 5, json: true));
            // Checked after both runs: looking for events must not create the database as a side
            // effect.
            Assert.False(File.Exists(Path.Combine(folder, PlayerPrefs.FileName)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_database_that_is_not_one_gives_one_line_and_a_failure_code()
    {
        var folder = Path.Combine(Path.GetTempPath(), "velmora-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The file exists, so this isn't the empty-folder case; the command only finds out
            // when it tries to read it.
            File.WriteAllText(Path.Combine(folder, PlayerPrefs.FileName), "not a database, just text that is long enough to have a header");
            var (code, output, errors) = Run(folder, null, json: false);
            Assert.Equal(1, code);
            Assert.Equal("", output);
            Assert.StartsWith("velmora: the events in", errors);
            // A stack trace or a second message would add lines and fail here; only the final line
            // break is trimmed.
            Assert.Single(errors.TrimEnd().Split('\n'));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
