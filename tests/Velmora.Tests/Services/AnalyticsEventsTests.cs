/*
 * Sends game moments through the static AnalyticsManager and reads back what reached a database on
 * disk, so kinds, identifiers, signs and amounts are checked as stored. The constructor sets up a
 * temporary store, a headless host and a five-category catalogue, then a StoredAnalytics over the
 * store's folder. Tests read the result through that object, or through AnalyticsEventStore once
 * the client is closed. Theory rows name a moment as text, which Send turns into a manager call.
 * The manager and Clock.provider are shared by the whole process, so a test that swaps the clock
 * puts it back.
 */
using Velmora.Crossword;
using Velmora.Engine.Hosting;
using Velmora.Kits.Analytics;
using Velmora.Models;
using Velmora.Services;
using Velmora.Tests.Support;

namespace Velmora.Tests.Services;

/// <summary>What each game moment leaves in the events table of a real database.</summary>
public sealed class AnalyticsEventsTests : IDisposable
{
    private readonly TempStore _store = new();
    private readonly HeadlessHost _host = new();
    private readonly StoredAnalytics _analytics;

    public AnalyticsEventsTests()
    {
        // One level per category: 101 in category 1 ... 105 in category 5, which analytics has no name for; 12 in category 2.
        var asset = new CategoriesAsset();
        foreach (var id in new[] { 1, 2, 3, 4, 5 })
        {
            var category = new CategoriesAsset.Category { CategoryData = new CategoryData(id, "c" + id, ""), CompletionLevelReward = 20 };
            // A level's id is the first cell of its first row, stored as text: category 3 gets
            // level "103". Category 2 gets a second level, "12", so that an id which doesn't
            // follow the 100 + id pattern is looked up too.
            var levels = new List<List<List<string>>> { new() { new() { (100 + id).ToString(), "q", "a", "ab" } } };
            if (id == 2)
                levels.Add(new() { new() { "12", "q", "a", "ab" } });
            category.SetLevels(levels);
            asset.Categories.Add(category);
        }
        // The asset is assigned inside the factory, so the component already holds its catalogue
        // when Instantiate gets the object. Without it, level ids such as 101 would have no
        // category to take a name from.
        Component.Instantiate(() =>
        {
            var go = new GameObject("catalogue");
            go.AddComponent<CategoriesStaticData>()._categories = asset;
            return go;
        });
        // Uses the store's own folder, so events and PlayerPrefs end up in the same database file;
        // one test below depends on that.
        _analytics = new StoredAnalytics(_store.folder);
    }

    /// <summary>
    /// Undoes the set-up with the analytics first, since they write into the store's folder. Two
    /// tests have closed _analytics.client by then, so disposing has to cope with a client that is
    /// already closed.
    /// </summary>
    public void Dispose()
    {
        _analytics.Dispose();
        _host.Dispose();
        _store.Dispose();
    }

    /// <summary>
    /// Pairs of a moment for Send and the identifier it must leave. For the first six rows the
    /// number is a level id and the name comes from the category holding that level: 12 and 102 are
    /// both in category 2, hence GeneralKnowledge for both. The Wordle, landmark and album rows
    /// carry their number unchanged behind a fixed prefix.
    /// </summary>
    public static TheoryData<string, string> DesignEvents => new()
    {
        { "start 12", "GeneralKnowledge:12:Start" },
        { "start 101", "Sport:101:Start" },
        { "completion 103", "Food:103:Completion" },
        { "video 104", "Movies:104:WatchAd" },
        { "answer 102", "GeneralKnowledge:102:RevealAnswerHint" },
        { "cells 101", "Sport:101:RevealCellsHint" },
        { "wordle-start 1", "Wordle:5Letters:1:Start" },
        { "wordle-completion 3", "Wordle:5Letters:3:Completion" },
        { "wordle-letter 40", "Wordle:5Letters:40:RevealOneLetter" },
        { "wordle-wrong 7", "Wordle:5Letters:7:RemoveWrongLetters" },
        { "wordle-video 120", "Wordle:5Letters:120:WatchAd" },
        { "landmark 5", "Wordle:5Letters:Landmark:5" },
        { "album 2", "Wordle:5Letters:Album:2" },
        { "tutorial Intro Start", "Tutorial:Intro:Start" },
        { "tutorial Intro step_0", "Tutorial:Intro:step_0" },
        { "tutorial WordleGameplay Done", "Tutorial:WordleGameplay:Done" },
        { "tutorial Intro Completed", "Tutorial:Intro:Completed" },
    };

    [Theory]
    [MemberData(nameof(DesignEvents))]
    public void Each_moment_stores_its_design_identifier(string moment, string identifier)
    {
        // The 123 milliseconds are there to show that the stored text keeps the fraction, as in
        // "08:30:15.123Z"; a time cut to whole seconds would fail both time checks.
        var sentAt = new DateTimeOffset(2026, 3, 21, 8, 30, 15, 123, TimeSpan.Zero);
        Clock.provider = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(sentAt);
        try
        {
            Send(moment);
        }
        finally
        {
            // Restored even when Send throws, because a frozen clock would otherwise leak into
            // tests that run later.
            Clock.provider = TimeProvider.System;
        }
        var stored = Assert.Single(_analytics.Events());
        Assert.Equal(AnalyticsEvent.DesignKind, stored.Kind);
        Assert.Equal(identifier, stored.Identifier);
        // Flow and amount belong to resource events; a design event must leave them null, not zero
        // or empty.
        Assert.Null(stored.Flow);
        Assert.Null(stored.Amount);
        Assert.Equal(sentAt.UtcDateTime, stored.Time);
        Assert.Equal("2026-03-21T08:30:15.123Z", stored.TimeText);
    }

    /// <summary>
    /// Columns are isSource, gem, amount, item type, item id and the expected line. Amounts are
    /// passed positive and the sign comes from isSource alone: (false, true, 8, "Landmark", "5")
    /// reads back as "-8 Gem Landmark:5".
    /// </summary>
    public static TheoryData<bool, bool, int, string, string, string> ResourceEvents => new()
    {
        { false, false, 20, "Hint", "RevealAnswer", "-20 Coin Hint:RevealAnswer" },
        { false, false, 30, "Hint", "RevealCells", "-30 Coin Hint:RevealCells" },
        { true, false, 15, "Hint", "WatchAd", "+15 Coin Hint:WatchAd" },
        { true, false, 15, "WordleHint", "WatchAd", "+15 Coin WordleHint:WatchAd" },
        { true, false, 20, "Level", "Completion", "+20 Coin Level:Completion" },
        { false, false, 25, "WordleHint", "RevealOneLetter", "-25 Coin WordleHint:RevealOneLetter" },
        { false, false, 10, "WordleHint", "RemoveWrongLetters", "-10 Coin WordleHint:RemoveWrongLetters" },
        { true, false, 30, "WordleLevel", "Completion", "+30 Coin WordleLevel:Completion" },
        { true, true, 4, "WordleLevel", "Completion", "+4 Gem WordleLevel:Completion" },
        { true, false, 1000, "CoinPack", "coin_pack_2", "+1000 Coin CoinPack:coin_pack_2" },
        { true, true, 50, "GemPack", "gem_pack_1", "+50 Gem GemPack:gem_pack_1" },
        { false, true, 8, "Landmark", "5", "-8 Gem Landmark:5" },
        { true, false, 200, "Album", "2", "+200 Coin Album:2" },
    };

    [Theory]
    [MemberData(nameof(ResourceEvents))]
    public void Each_flow_stores_its_currency_amount_and_item(bool isSource, bool gem, int amount, string itemType, string itemId, string expected)
    {
        // The currency isn't an argument of the manager; it follows from which of the two methods
        // is called.
        if (gem)
            AnalyticsManager.GemCurrencyAnalytics(isSource, amount, itemType, itemId);
        else
            AnalyticsManager.CoinCurrencyAnalytics(isSource, amount, itemType, itemId);
        var stored = Assert.Single(_analytics.Events());
        Assert.Equal(AnalyticsEvent.ResourceKind, stored.Kind);
        // The mirror of the design case: a resource event has no identifier, so its line is put
        // together from flow, amount, currency and item.
        Assert.Null(stored.Identifier);
        Assert.Equal(expected, StoredAnalytics.Line(stored));
    }

    /// <summary>
    /// Level 105 exists, but its category 5 has no analytics name; 999 is in no category at all.
    /// Both must drop the design event without throwing. The coin event sent afterwards proves that
    /// the store was working: an empty list could also mean that nothing gets written, whereas
    /// exactly one line shows that only the design event is missing.
    /// </summary>
    [Theory]
    [InlineData("start 105")]
    [InlineData("completion 105")]
    [InlineData("video 105")]
    [InlineData("answer 105")]
    [InlineData("cells 105")]
    [InlineData("start 999")]
    public void A_level_of_a_category_without_a_name_or_of_no_category_sends_no_design_event(string moment)
    {
        Send(moment);
        // Its coins still count.
        AnalyticsManager.CoinCurrencyAnalytics(false, 20, "Hint", "RevealAnswer");
        Assert.Equal(["-20 Coin Hint:RevealAnswer"], _analytics.Lines());
    }

    /// <summary>
    /// Pins the lower bound for both currencies: 0 and -5 leave nothing, 1 is the smallest amount
    /// kept. A negative amount isn't turned into a flow in the other direction either, since the
    /// only line left is the +1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void An_amount_below_one_is_dropped(int amount)
    {
        AnalyticsManager.CoinCurrencyAnalytics(true, amount, "Level", "Completion");
        AnalyticsManager.GemCurrencyAnalytics(false, amount, "Landmark", "1");
        AnalyticsManager.CoinCurrencyAnalytics(true, 1, "Level", "Completion");
        Assert.Equal(["+1 Coin Level:Completion"], _analytics.Lines());
    }

    /// <summary>
    /// The zero coins fall under the below-one rule, so a purchase can report both currencies of a
    /// pack without first checking which one it contains.
    /// </summary>
    [Fact]
    public void A_gem_pack_of_no_coins_and_fifty_gems_sends_only_the_gem_source()
    {
        AnalyticsManager.CoinCurrencyAnalytics(true, 0, "CoinPack", "gem_pack_1");
        AnalyticsManager.GemCurrencyAnalytics(true, 50, "GemPack", "gem_pack_1");
        Assert.Equal(["+50 Gem GemPack:gem_pack_1"], _analytics.Lines());
    }

    [Fact]
    public void The_intro_tutorial_goes_through_its_steps_in_order()
    {
        // "Done" sits between step_1 and step_2 on purpose: events must come back in the order
        // they were sent, not sorted by name.
        foreach (var step in new[] { "Start", "step_0", "step_1", "Done", "step_2", "Completed" })
            AnalyticsManager.TutorialDesignEvent("Intro", step);
        Assert.Equal(
            ["Tutorial:Intro:Start", "Tutorial:Intro:step_0", "Tutorial:Intro:step_1", "Tutorial:Intro:Done", "Tutorial:Intro:step_2", "Tutorial:Intro:Completed"],
            _analytics.Lines());
    }

    [Fact]
    public void A_burst_sent_just_before_closing_is_all_stored_and_readable_after_a_restart()
    {
        for (var i = 1; i <= 500; i++)
            AnalyticsManager.SendEventOnWordleLevelStart(i);
        // Straight to closing, without waiting for the worker.
        _analytics.client.Dispose();
        // Reopened and read through AnalyticsEventStore, without the closed client, so only what
        // Dispose had put on disk can turn up. Comparing the whole sequence catches lost, repeated
        // and reordered events at once.
        _store.Reopen();
        var stored = AnalyticsEventStore.Read(_store.folder);
        Assert.Equal(Enumerable.Range(1, 500).Select(i => $"Wordle:5Letters:{i}:Start"), stored.Select(e => e.Identifier));
        // A limit keeps the newest events but still returns them oldest first: 2 of 500 gives 499,
        // then 500.
        Assert.Equal(["Wordle:5Letters:499:Start", "Wordle:5Letters:500:Start"], AnalyticsEventStore.Read(_store.folder, 2).Select(e => e.Identifier));
    }

    [Fact]
    public void An_event_sent_after_closing_goes_to_the_log()
    {
        // Listening starts before the client closes. The event must not throw, and its identifier
        // must be in the log line, so that what wasn't stored can still be read there.
        using var lines = new LogErrors();
        _analytics.client.Dispose();
        AnalyticsManager.SendEventOnPurchaseLandmark(9);
        Assert.Contains(lines.lines, l => l.Contains("not stored", StringComparison.Ordinal) && l.Contains("Wordle:5Letters:Landmark:9", StringComparison.Ordinal));
    }

    [Fact]
    public void A_database_that_cannot_be_written_leaves_the_events_in_the_log_and_the_store_unharmed()
    {
        // A folder where the database should be: SQLite can't open it.
        var folder = Path.Combine(_store.folder, "broken");
        Directory.CreateDirectory(Path.Combine(folder, PlayerPrefs.FileName));
        using var lines = new LogErrors();
        // While this second StoredAnalytics is open, the manager's events go to it and not to
        // _analytics, as the log lines checked below show.
        using (var broken = new StoredAnalytics(folder))
        {
            AnalyticsManager.SendEventOnWordleLevelCompletion(3);
            AnalyticsManager.GemCurrencyAnalytics(true, 4, "WordleLevel", "Completion");
            // Flush is true although neither event could be stored: it tells that the queue was
            // worked off within ten seconds, not that the writes succeeded. Only after it is the
            // log complete enough to check.
            Assert.True(broken.client.Flush(TimeSpan.FromSeconds(10)));
        }
        // Two events are lost but the cause is reported as an error once; each event then has its
        // own "not stored" line with its kind and values.
        Assert.Single(lines.errors, l => l.Contains("[Analytics] Events can't be stored", StringComparison.Ordinal));
        Assert.Contains(lines.lines, l => l.Contains("not stored", StringComparison.Ordinal) && l.Contains("design Wordle:5Letters:3:Completion", StringComparison.Ordinal));
        Assert.Contains(lines.lines, l => l.Contains("not stored", StringComparison.Ordinal) && l.Contains("resource source Gem 4 WordleLevel Completion", StringComparison.Ordinal));
        PlayerPrefs.SetInt("Coin", 7);
        Assert.Equal(7, PlayerPrefs.GetInt("Coin"));
    }

    [Fact]
    public void Events_share_the_file_with_the_store_and_neither_gets_in_the_others_way()
    {
        // Alternates the two writers so that event and preference writes to the one file overlap
        // as much as possible. A lock that either side failed to wait for would show up as fewer
        // than 200 events or a last Coin other than 199.
        for (var i = 0; i < 200; i++)
        {
            AnalyticsManager.CoinCurrencyAnalytics(false, 20, "Hint", "RevealAnswer");
            PlayerPrefs.SetInt("Coin", i);
        }
        Assert.Equal(200, _analytics.Events().Count);
        _store.Reopen();
        Assert.Equal(199, PlayerPrefs.GetInt("Coin"));
        // The events table must not be mistaken for a stored preference key.
        Assert.False(PlayerPrefs.HasKey(AnalyticsEventStore.TableName));
    }

    /// <summary>
    /// Splits a moment such as "wordle-letter 40" at its spaces: the first word picks the manager
    /// method, the second is its number. Tutorial moments have two text arguments, so they leave
    /// before int.Parse, which would throw on "Intro". An unknown word throws, so a misspelt row
    /// fails instead of passing for an event that was never sent.
    /// </summary>
    private static void Send(string moment)
    {
        var parts = moment.Split(' ');
        if (parts[0] == "tutorial")
        {
            AnalyticsManager.TutorialDesignEvent(parts[1], parts[2]);
            return;
        }
        var n = int.Parse(parts[1]);
        Action<int> send = parts[0] switch
        {
            "start" => AnalyticsManager.SendEventOnLevelStart,
            "completion" => AnalyticsManager.SendEventOnLevelCompletion,
            "video" => AnalyticsManager.SendEventOnWatchAdInLevel,
            "answer" => AnalyticsManager.SendEventOnUseRevealAnswerHint,
            "cells" => AnalyticsManager.SendEventOnUseRevealCellsHint,
            "wordle-start" => AnalyticsManager.SendEventOnWordleLevelStart,
            "wordle-completion" => AnalyticsManager.SendEventOnWordleLevelCompletion,
            "wordle-letter" => AnalyticsManager.SendEventOnUseWordleRevealOneLetterHint,
            "wordle-wrong" => AnalyticsManager.SendEventOnUseWordleRemoveWrongLettersHint,
            "wordle-video" => AnalyticsManager.SendEventOnWatchAdInWordle,
            "landmark" => AnalyticsManager.SendEventOnPurchaseLandmark,
            "album" => AnalyticsManager.SendEventOnCompleteAlbum,
            _ => throw new ArgumentException(moment),
        };
        send(n);
    }
}
