using Microsoft.Extensions.Time.Testing;
using Velmora.Kits.Analytics;
using Velmora.Tests.Support;

namespace Velmora.Tests.Kits.Analytics;

/// <summary>Which events the store keeps once it has pruned: the last few (five here) or the last 90 days, whichever is more.</summary>
public sealed class EventPruningTests : IDisposable
{
    private const int Keep = 5;
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly TempStore _store = new();

    public EventPruningTests() => Clock.provider = new FakeTimeProvider(new DateTimeOffset(Now));

    public void Dispose()
    {
        Clock.provider = TimeProvider.System;
        _store.Dispose();
    }

    // Each event's age in days, oldest first, and the numbers (1-based) of those kept.
    public static TheoryData<int[], int[]> Cases => new()
    {
        { [100, 100, 100, 100, 100, 100, 100, 100, 100, 100], [6, 7, 8, 9, 10] },
        { [10, 10, 10, 10, 10, 10, 10, 10, 10, 10], [1, 2, 3, 4, 5, 6, 7, 8, 9, 10] },
        { [100, 100, 100, 100, 100, 100, 100, 10, 10, 10], [6, 7, 8, 9, 10] },
        { [100, 100, 89, 89, 89, 89, 89, 89, 89, 89], [3, 4, 5, 6, 7, 8, 9, 10] },
        { [91, 91, 91], [1, 2, 3] },
        { [], [] },
        // A clock set back: nothing newer than the first recent event goes, old or not.
        { [100, 100, 10, 100, 100, 100, 100, 100], [3, 4, 5, 6, 7, 8] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Opening_the_store_drops_only_what_is_both_old_and_beyond_the_last_few(int[] ages, int[] kept)
    {
        using (var first = new AnalyticsEventStore(_store.folder))
        {
            for (var i = 0; i < ages.Length; i++)
                first.Add(AnalyticsEvent.Design(Now.AddDays(-ages[i]), $"e{i + 1}"));
            Assert.True(first.Flush(TimeSpan.FromSeconds(10)));
        }

        using (var store = new AnalyticsEventStore(_store.folder, Keep))
            Assert.True(store.WaitUntilPruned(TimeSpan.FromSeconds(10)));

        Assert.Equal(kept.Select(n => $"e{n}"), AnalyticsEventStore.Read(_store.folder).Select(e => e.Identifier));
    }

    [Fact]
    public void A_long_session_prunes_as_it_goes()
    {
        using var store = new AnalyticsEventStore(_store.folder, Keep);
        for (var i = 0; i < 1000; i++)
            store.Add(AnalyticsEvent.Design(Now.AddDays(-200), $"e{i + 1}"));
        Assert.True(store.WaitUntilPruned(TimeSpan.FromSeconds(30)));
        Assert.Equal(Keep, AnalyticsEventStore.Read(_store.folder).Count);

        // The next pruning comes a thousand events on.
        for (var i = 1000; i < 1500; i++)
            store.Add(AnalyticsEvent.Design(Now.AddDays(-200), $"e{i + 1}"));
        Assert.True(store.WaitUntilPruned(TimeSpan.FromSeconds(30)));
        var left = AnalyticsEventStore.Read(_store.folder).Select(e => e.Identifier ?? "").ToList();
        Assert.Equal(Keep + 500, left.Count);
        Assert.Equal(["e996", "e1500"], new[] { left[0], left[^1] });
    }
}
