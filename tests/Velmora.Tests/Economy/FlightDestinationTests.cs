/*
 * Runs the game through GameRun, goes to a page, grants 5 coins or gems from a fixed point and
 * follows the flight to that page's own counter. The label is read before the grant, right after
 * it and after the landing, which shows when its text changes.
 */
using Velmora;
using Velmora.Economy;
using Velmora.Engine.UI;
using Velmora.Shell;
using Velmora.Tests.Shell;
using Velmora.WordGuess;

namespace Velmora.Tests.Economy;

/// <summary>In the real game a grant flies to the counter on screen, and that counter shows the new balance on landing.</summary>
public sealed class FlightDestinationTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The shown text is the starting balance plus 5: 20 coins become 25, 10 gems become 15.
    /// </summary>
    [Theory]
    [InlineData("menu", true, "25")]
    [InlineData("menu", false, "15")]
    [InlineData("categories", true, "25")]
    [InlineData("landing", false, "15")]
    public void A_grant_flies_to_the_counter_of_the_page_on_screen_which_changes_only_when_it_lands(string page, bool coins, string shown)
    {
        _run.Settle();
        Screenshot.GoTo(_run.host, page);
        var root = page switch
        {
            "categories" => _run.Page(PageToOpenAfterTransition.Categories),
            "landing" => _run.Page(PageToOpenAfterTransition.WordleLandingPage),
            _ => _run.Page(PageToOpenAfterTransition.MainMenu),
        };
        var counter = root.Find(coins ? "Header/Counters/Coins/Amount" : "Header/Counters/Gems/Amount")!.GetComponent<Label>()!;
        var before = counter.text;
        var particles = ParticlesManager.Instance!;
        var pool = coins ? particles._coinParticleMovements : particles._gemParticleMovements;

        if (coins)
            ResourcesManager.GiveCoinToPlayer(5, new Vector3(360, 600, 0));
        else
            ResourcesManager.GiveGemToPlayer(5, new Vector3(360, 600, 0));

        // Fails on no active flight as well as on two, and returns the one found.
        var flight = Assert.Single(pool, f => f.IsActive);
        Assert.Equal(before, counter.text);

        // Just past the 1.5 s a flight takes.
        _run.host.Step(1.6f);
        Assert.False(flight.IsActive);
        Assert.Equal(shown, counter.text);
        var icon = counter.gameObject.parent!.Find("Icon")!.transform.position;
        // The landed flight is inactive but keeps its last position, compared here to one decimal
        // place.
        Assert.Equal(icon.X, flight.transform.position.X, 1);
        Assert.Equal(icon.Y, flight.transform.position.Y, 1);
    }
}
