/*
 * Grants five coins or gems on the main menu and follows the particle that carries them. The
 * counter must keep its old text while the particle is in flight, then show the new balance once
 * it has landed on the counter's icon.
 */
using Velmora.Tests.shell;

namespace Velmora.Tests.economy;

/// <summary>In the real game a grant flies to the counter on screen, and that counter shows the new balance on landing.</summary>
public sealed class FlightDestinationTests : IDisposable
{
    private readonly GameRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The expected texts are the starting balance plus the grant: 20 + 5 coins and 10 + 5 gems.
    /// </summary>
    [Theory]
    [InlineData(true, "25")]
    [InlineData(false, "15")]
    public void A_grant_on_the_main_menu_flies_to_its_counter_which_changes_only_when_it_lands(bool coins, string shown)
    {
        _run.Settle();
        var menu = _run.menu;
        var counter = coins ? menu._menuCoinAmountText! : menu._menuGemAmountText!;
        var before = counter.text;
        var particles = ParticlesManager.Instance!;
        var pool = coins ? particles._coinParticleMovements : particles._gemParticleMovements;

        if (coins)
            ResourcesManager.GiveCoinToPlayer(5, new Vector3(360, 600, 0));
        else
            ResourcesManager.GiveGemToPlayer(5, new Vector3(360, 600, 0));

        // Exactly one particle of the pool may be active; the same object is checked again after
        // landing.
        var flight = Assert.Single(pool, f => f.IsActive);
        Assert.Equal(before, counter.text);

        _run.host.Step(1.6f);
        Assert.False(flight.IsActive);
        Assert.Equal(shown, counter.text);
        var icon = counter.gameObject.parent!.Find("Icon")!.transform.position;
        Assert.Equal(icon.X, flight.transform.position.X, 1);
        Assert.Equal(icon.Y, flight.transform.position.Y, 1);
    }
}
