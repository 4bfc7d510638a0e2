/*
 * Boots the game with a fake push client and checks what comes of each dependency status, token
 * and subscription result, mostly through the log. The booting tests create the FakePushClient
 * before the GameRun, because the boot itself does the dependency check and the subscription. The
 * last test calls FirebaseManager.SubscribeTopic directly and needs no boot.
 */
using Velmora.Kits.Push;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Tests.Shell;
using Velmora.Tests.Support;

namespace Velmora.Tests.Services;

/// <summary>The push client at boot: subscribed to the store's topic only when its dependencies are in place.</summary>
public sealed class PushTests
{
    [Theory]
    [InlineData(Market.CafeBazaar)]
    [InlineData(Market.Myket)]
    [InlineData(Market.GooglePlayStore)]
    public void A_client_available_from_a_worker_thread_is_subscribed_to_the_topic_of_the_store(Market market)
    {
        // The dependency check completes on a worker thread, yet the single topic and both log
        // lines must be there once the game has booted. The topic is the market's enum name.
        using var push = new FakePushClient { completeOnWorker = true };
        using var run = new GameRun(market: market);
        Assert.Equal([market.ToString()], push.topics);
        Assert.Contains("Firebase Initialized and is Available", run.lines);
        Assert.Contains("Subscribed for topic in firebase: " + market, run.lines);
    }

    [Theory]
    [InlineData(PushDependencyStatus.UnavailableMissing)]
    [InlineData(PushDependencyStatus.UnavailableUpdateRequired)]
    public void Missing_dependencies_mean_no_subscription_and_an_error_naming_the_status_and_the_game_runs_on(PushDependencyStatus status)
    {
        using var push = new FakePushClient { status = status };
        using var errors = new LogErrors();
        using var run = new GameRun();
        Assert.Empty(push.topics);
        Assert.Equal(["Could not resolve all Firebase dependencies: " + status], errors.errors);
        // The boot stops before registering handlers, not just before subscribing, and still
        // reaches the main menu.
        Assert.Equal(0, push.tokenHandlers);
        Assert.Equal(PageToOpenAfterTransition.MainMenu, run.Shown);
    }

    [Fact]
    public void A_second_boot_in_the_same_process_registers_the_handlers_once()
    {
        using var push = new FakePushClient();
        using var run = new GameRun();
        // Boots again in the same process. Handlers added at each boot would make the counts 2 and
        // every message would be handled twice.
        run.Restart();
        Assert.Equal(1, push.tokenHandlers);
        Assert.Equal(1, push.messageHandlers);
    }

    [Fact]
    public void A_new_token_is_noted_without_the_token()
    {
        using var push = new FakePushClient();
        using var run = new GameRun();
        var lines = new List<string>();
        void OnLog(Microsoft.Extensions.Logging.LogLevel level, string text) => lines.Add(text);
        // Attached after the boot, so the lines are those written while the token is handled;
        // detached in finally because the listener list is shared by the process.
        Log.Listener += OnLog;
        try
        {
            push.SendToken("secret-token-123");
        }
        finally
        {
            Log.Listener -= OnLog;
        }
        Assert.DoesNotContain(lines, l => l.Contains("secret-token-123", StringComparison.Ordinal));
    }

    [Fact]
    public void A_subscription_refused_at_once_or_later_is_an_error_line_and_nothing_else()
    {
        using var push = new FakePushClient { subscribeThrows = new InvalidOperationException("no network") };
        using var errors = new LogErrors();
        FirebaseManager.SubscribeTopic("Myket");
        // Cleared so that the second call gets past the immediate throw and receives a task that
        // has failed instead, the other way a subscription can go wrong.
        push.subscribeThrows = null;
        push.subscribeResult = Task.FromException(new TimeoutException("too slow"));
        FirebaseManager.SubscribeTopic("Myket");
        // The failed task may be logged after SubscribeTopic has returned, so the test polls. The
        // deadline turns a missing line into a failed count instead of an endless wait.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (errors.errors.Count < 2 && DateTime.UtcNow < deadline)
            Thread.Sleep(10);
        Assert.Equal(2, errors.errors.Count);
        Assert.StartsWith("FirebaseManager no network", errors.errors[0]);
        Assert.StartsWith("FirebaseManager too slow", errors.errors[1]);
    }
}
