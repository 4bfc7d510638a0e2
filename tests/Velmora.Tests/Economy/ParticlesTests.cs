/*
 * Starts flights on the ParticlesManager of a PopupsScene and reads its pools directly; coins,
 * gems and glow each have their own. A flight is active until it lands, then runs its callback and
 * stays in its pool for reuse. The tests step the host to just before or just after a known moment
 * and compare positions with a counter or a given point.
 */
using Velmora.Economy;
using Velmora.Engine.UI;
using Velmora.Tests.Shell.Popups;

namespace Velmora.Tests.Economy;

public sealed class ParticlesTests : IDisposable
{
    private static readonly Vector3 s_start = new(360, 600, 0);
    private readonly PopupsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private ParticlesManager Particles => _scene.particles;

    [Fact]
    public void Three_quick_grants_use_three_flights_and_a_fourth_after_they_land_reuses_the_first()
    {
        var landed = 0;
        for (var i = 0; i < 3; i++)
            Particles.StartCoinParticleMovement(s_start, () => landed++);
        var pool = Particles._coinParticleMovements;
        Assert.Equal(3, pool.Count);
        Assert.All(pool, f => Assert.True(f.IsActive));
        // Rules out one flight being listed three times.
        Assert.Equal(3, pool.Distinct().Count());

        _scene.host.Step(1.6f);
        Assert.Equal(3, landed);
        Assert.All(pool, f => Assert.False(f.IsActive));

        var first = pool[0];
        // All three flights are idle now, so the pool stays at 3 and the first idle one is taken.
        Particles.StartCoinParticleMovement(s_start, null);
        Assert.Equal(3, pool.Count);
        Assert.True(first.IsActive);
        Assert.False(pool[1].IsActive);
    }

    [Fact]
    public void A_flight_runs_on_real_time_stops_its_trail_at_1_15_s_and_lands_on_the_counter_at_1_5_s()
    {
        // With scaled time stopped, the flight can only finish if it counts unscaled time.
        Time.timeScale = 0;
        var landed = 0;
        Particles.StartGemParticleMovement(s_start, () => landed++);
        var flight = Particles._gemParticleMovements.Single();
        var trail = flight._particle!;
        Assert.True(trail.emitting);

        // The checks at 1.1 s and 1.2 s enclose the trail's stop at 1.15 s.
        _scene.host.Step(1.1f);
        Assert.True(trail.emitting);
        Assert.True(trail.particleCount > 0);
        _scene.host.Step(0.1f);
        Assert.False(trail.emitting);

        // Now at 1.43 s: nearly on the counter, but neither landed nor reported. The last step
        // reaches 1.53 s.
        _scene.host.Step(0.23f);
        Assert.True(flight.IsActive);
        Assert.Equal(0, landed);
        var target = _scene.gemCounter.position;
        Assert.True(Vector3.Distance(flight.transform.position, target) < 5);
        _scene.host.Step(0.1f);
        Assert.False(flight.IsActive);
        Assert.Equal(1, landed);
    }

    [Fact]
    public void The_flight_goes_to_the_first_counter_on_screen_and_without_one_lands_at_once()
    {
        var hidden = Ui.Panel("HiddenCounter", _scene.root).transform;
        hidden.gameObject.SetActive(false);
        // Put at the front, so taking the first entry without asking whether it is on screen would
        // send the flight to the wrong place.
        Particles._coinDestinations.Insert(0, hidden);
        Particles.StartCoinParticleMovement(s_start, null);
        _scene.host.Step(1.45f);
        Assert.True(Vector3.Distance(Particles._coinParticleMovements[0].transform.position, _scene.coinCounter.position) < 5);

        // Neither destination is on screen now, so the callback has to run inside the call. The
        // first flight is still in the air at 1.45 s, so a second one would have made the pool
        // grow.
        _scene.coinCounter.gameObject.SetActive(false);
        var landed = false;
        Particles.StartCoinParticleMovement(s_start, () => landed = true);
        Assert.True(landed);
        Assert.Single(Particles._coinParticleMovements);
    }

    [Fact]
    public void Glow_flights_go_between_the_given_points_and_their_pool_grows_on_its_own()
    {
        var to = new Vector3(100, 900, 0);
        Particles.StartGlowParticleMovement(s_start, to, null);
        // Asked for in the same frame, while the first flight is busy, so a second has to be
        // added.
        Particles.StartGlowParticleMovement(s_start, to, null);
        Assert.Equal(2, Particles._glowParticleMovements.Count);
        Assert.Empty(Particles._coinParticleMovements);
        _scene.host.Step(1.45f);
        Assert.True(Vector3.Distance(Particles._glowParticleMovements[0].transform.position, to) < 5);
    }

    [Fact]
    public void A_claim_flies_coins_from_the_coin_row_towards_the_coin_counter()
    {
        _scene.reward.ShowRewardPopup(10, 0, "reward_popup_solve_level", null);
        _scene.Settle();
        var row = _scene.reward._coinRow!.transform.position;
        _scene.reward.OnClaimButtonClick();
        _scene.host.StepFrames(1);
        var flight = Particles._coinParticleMovements.Single();
        Assert.True(Vector3.Distance(flight.transform.position, row) < 10);
        // About half of the 1.5 s flight. Being over 50 units from both ends shows that it travels
        // and does not jump.
        _scene.host.Step(0.75f);
        var midway = flight.transform.position;
        Assert.True(Vector3.Distance(midway, row) > 50 && Vector3.Distance(midway, _scene.coinCounter.position) > 50);
    }
}
