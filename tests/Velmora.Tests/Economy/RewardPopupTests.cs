/*
 * Announces rewards on the popup of a PopupsScene that starts with 20 coins and 10 gems, then
 * checks balances, texts and the stored queue. An announced reward goes into the queue under
 * PendingRewardsKey and is paid on its claim, after which an earlier one comes back on show.
 * Restart begins a new run on the same store: the queue survives it, the callbacks do not.
 * Callbacks add their name to a shared list, which tells which of them ran and in what order.
 */
using Velmora.Economy;
using Velmora.Tests.Shell.Popups;
using Velmora.Tests.Support;

namespace Velmora.Tests.Economy;

public sealed class RewardPopupTests : IDisposable
{
    private readonly PopupsScene _scene = new();
    private readonly List<string> _after = new();

    public void Dispose() => _scene.Dispose();

    private RewardPopup Reward => _scene.reward;
    private string Description => Reward._descriptionTextLocalize!.Text;
    /// <summary>
    /// Falls back to an empty string, so a missing queue fails a Contains check instead of passing
    /// null to it.
    /// </summary>
    private string Stored => PlayerPrefs.GetString(RewardPopup.PendingRewardsKey, "");

    /// <summary>
    /// Only builds the callback; the name is added when the popup runs it.
    /// </summary>
    private Action After(string what) => () => _after.Add(what);

    /// <summary>
    /// Lets the popup finish opening, then clicks the real button as a player would, so a button
    /// that is hidden or not wired up shows as a failure.
    /// </summary>
    private void Claim()
    {
        _scene.Settle();
        _scene.Click(_scene.rewardPopup._popupObject!.Find("Panel/ClaimButton")!);
    }

    [Fact]
    public void A_reward_is_stored_when_shown_and_paid_only_when_claimed()
    {
        Reward.ShowRewardPopup(40, 3, "reward_popup_solve_level", After("categories"));
        _scene.Settle();
        Assert.True(_scene.rewardPopup.IsActive);
        Assert.Equal("آفرین! مرحله رو حل کردی.", Description);
        Assert.Equal("40", Reward._coinRewardAmountText!.text);
        Assert.Equal("3", Reward._gemRewardAmountText!.text);
        Assert.True(Reward._coinRow!.activeSelf && Reward._gemRow!.activeSelf);
        Assert.Contains("reward_popup_solve_level", Stored);
        // Still the starting balance: showing a reward pays nothing.
        Assert.Equal((20, 10), (ResourcesManager.Coins, ResourcesManager.Gems));

        Claim();
        Assert.Equal((60, 13), (ResourcesManager.Coins, ResourcesManager.Gems));
        // The key itself is removed after the last claim, not left holding an empty queue.
        Assert.False(PlayerPrefs.HasKey(RewardPopup.PendingRewardsKey));
        Assert.Equal(["categories"], _after);
        _scene.Settle();
        Assert.False(_scene.rewardPopup.IsActive);
    }

    [Fact]
    public void Only_gems_hides_the_coin_row_and_flies_only_gems()
    {
        Reward.ShowRewardPopup(0, 5, "reward_popup_purchase", null);
        Assert.False(Reward._coinRow!.activeSelf);
        Assert.True(Reward._gemRow!.activeSelf);
        Assert.Equal("0", Reward._coinRewardAmountText!.text);
        Claim();
        // An empty pool shows that no coin flight was ever started, not merely that one has ended.
        Assert.Empty(_scene.particles._coinParticleMovements);
        Assert.True(_scene.particles._gemParticleMovements.Single().IsActive);
        Assert.Equal((20, 15), (ResourcesManager.Coins, ResourcesManager.Gems));
    }

    [Fact]
    public void Two_rewards_in_a_row_show_the_newer_first_and_the_earlier_again_after_its_claim()
    {
        Reward.ShowRewardPopup(10, 0, "reward_popup_purchase", After("first"));
        _scene.host.Step(0.1f);
        Reward.ShowRewardPopup(0, 2, "reward_popup_complete_album", After("second"));
        Assert.Equal(2, Reward.PendingRewardCount);
        Assert.Equal("آلبوم کامل شد! این هم جایزه‌ت.", Description);

        Claim();
        // Only the newer reward is paid: 10 gems plus 2, with the coins untouched.
        Assert.Equal((20, 12), (ResourcesManager.Coins, ResourcesManager.Gems));
        Assert.Equal(["second"], _after);
        Assert.True(_scene.rewardPopup.IsActive);
        Assert.Equal("خریدت انجام شد. ممنون که همراهمونی!", Description);
        Assert.Equal(1, Reward.PendingRewardCount);

        Claim();
        Assert.Equal((30, 12), (ResourcesManager.Coins, ResourcesManager.Gems));
        Assert.Equal(["second", "first"], _after);
        Assert.False(PlayerPrefs.HasKey(RewardPopup.PendingRewardsKey));
        _scene.Settle();
        Assert.False(_scene.rewardPopup.IsActive);
    }

    [Fact]
    public void Rewards_left_unclaimed_come_back_after_a_restart_with_their_arguments_and_are_paid_once()
    {
        // The extra argument "7" is stored with the reward and has to reappear in its text after
        // the restart.
        Reward.ShowRewardPopup(15, 0, "level_number", After("lost with the run"), "7");
        Reward.ShowRewardPopup(25, 1, "reward_popup_solve_level", After("lost too"));
        _scene.Settle();

        _scene.Restart();
        Assert.False(_scene.rewardPopup.IsActive);
        Assert.Equal((20, 10), (ResourcesManager.Coins, ResourcesManager.Gems));
        Reward.ShowPendingRewards();
        Assert.Equal("آفرین! مرحله رو حل کردی.", Description);
        Claim();
        // The claim pays 25 coins and 1 gem on top of 20 and 10, and the older reward is on show
        // right after it.
        Assert.Equal((45, 11), (ResourcesManager.Coins, ResourcesManager.Gems));
        Assert.Equal("مرحله‌ی 7", Description);

        // Killed again before the second claim: it is still there.
        _scene.Restart();
        Reward.ShowPendingRewards();
        // A second call must not queue the reward twice: the claim below pays 15 once, from 45 to
        // 60.
        Reward.ShowPendingRewards();
        Claim();
        Assert.Equal((60, 11), (ResourcesManager.Coins, ResourcesManager.Gems));
        // The callbacks belonged to the first run, so claims made after a restart have none to
        // run.
        Assert.Empty(_after);
        _scene.Restart();
        Reward.ShowPendingRewards();
        Assert.False(_scene.rewardPopup.IsActive);
        Assert.Equal(0, Reward.PendingRewardCount);
    }

    [Fact]
    public void A_new_reward_shown_over_one_from_an_earlier_run_keeps_both()
    {
        Reward.ShowRewardPopup(5, 0, "reward_popup_purchase", null);
        _scene.Restart();
        // ShowPendingRewards is not called in this run, so announcing has to take in the stored
        // queue by itself or the earlier reward would be overwritten. Both are paid: 20 + 7 + 5 =
        // 32.
        Reward.ShowRewardPopup(7, 0, "reward_popup_solve_level", After("new"));
        Claim();
        Assert.Equal(["new"], _after);
        Assert.Equal("خریدت انجام شد. ممنون که همراهمونی!", Description);
        Claim();
        Assert.Equal(32, ResourcesManager.Coins);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reward_announced_in_a_batch_that_then_fails_is_neither_kept_nor_left_on_show(bool oneOnShow)
    {
        if (oneOnShow)
            Reward.ShowRewardPopup(10, 0, "reward_popup_purchase", After("first"));
        _scene.Settle();

        // The failed batch takes back what was stored, and the popup must follow: it drops the
        // reward it had already put on show and returns to the earlier one, or closes if there was
        // none.
        Assert.Throws<InvalidOperationException>(() => PlayerPrefs.Batch(() =>
        {
            Reward.ShowRewardPopup(40, 3, "reward_popup_solve_level", After("never earned"));
            throw new InvalidOperationException("the step after the announce failed");
        }));
        _scene.Settle();

        Assert.Equal(oneOnShow ? 1 : 0, Reward.PendingRewardCount);
        Assert.Equal(oneOnShow, _scene.rewardPopup.IsActive);
        if (oneOnShow)
        {
            Assert.Equal("خریدت انجام شد. ممنون که همراهمونی!", Description);
            Claim();
        }
        // Only the first reward can pay, 20 + 10 = 30; the 40 coins and 3 gems of the failed batch
        // never arrive.
        Assert.Equal((oneOnShow ? 30 : 20, 10), (ResourcesManager.Coins, ResourcesManager.Gems));
        Assert.Equal(oneOnShow ? ["first"] : [], _after);
        _scene.Restart();
        Assert.Equal(0, Reward.PendingRewardCount);
    }

    [Fact]
    public void The_back_key_claims_the_reward()
    {
        Reward.ShowRewardPopup(9, 0, "reward_popup_solve_level", null);
        _scene.Settle();
        _scene.host.Back();
        Assert.Equal(29, ResourcesManager.Coins);
        // The key press is used up by the claim and opens no dialog as well.
        Assert.False(_scene.dialogPopup.IsActive);
    }

    [Fact]
    public void An_unreadable_queue_in_the_store_is_reported_and_the_popup_still_works()
    {
        // Broken JSON; the restart makes the next run meet it as its stored queue.
        PlayerPrefs.SetString(RewardPopup.PendingRewardsKey, "{not json");
        _scene.Restart();
        // Listens only from here, so the single error expected comes from reading the queue.
        using var errors = new LogErrors();
        Reward.ShowPendingRewards();
        Assert.Single(errors.errors, e => e.Contains(RewardPopup.PendingRewardsKey));
        Reward.ShowRewardPopup(3, 0, "reward_popup_purchase", null);
        Claim();
        Assert.Equal(23, ResourcesManager.Coins);
    }

    [Fact]
    public void A_level_reward_held_for_its_beat_is_stored_at_once_and_waits_behind_a_reward_announced_meanwhile()
    {
        // Held for a beat of 1 s. The claim button would run "list", the next level button "next".
        Reward.ShowLevelReward(40, 0, After("list"), new LevelRewardExtras(1f, After("next")));
        Assert.Contains("reward_popup_solve_level", Stored);
        Assert.True(Reward.IsWaitingToShow);
        Assert.False(Reward.HasClaimOnShow);
        _scene.host.Step(0.5f);

        // A pack bought in the beat shows at once; the level's reward opens after its claim, with its next level.
        Reward.ShowRewardPopup(5, 0, "reward_popup_purchase", After("pack"));
        Assert.False(Reward._nextLevelButton!.gameObject.activeSelf);
        // 1.5 s have passed, so the beat is over, yet the level's reward must not push aside the
        // one on show.
        _scene.host.Step(1f);
        Assert.Equal("خریدت انجام شد. ممنون که همراهمونی!", Description);
        Claim();
        Assert.Equal("آفرین! مرحله رو حل کردی.", Description);
        Assert.True(Reward._nextLevelButton.gameObject.activeSelf);

        _scene.Settle();
        _scene.Click(Reward._nextLevelButton.gameObject);
        // The next level button also claims, but runs its own callback in place of "list".
        Assert.Equal(["pack", "next"], _after);
        // Both rewards are paid: 20 + 5 + 40 = 65.
        Assert.Equal(65, ResourcesManager.Coins);
        Assert.False(PlayerPrefs.HasKey(RewardPopup.PendingRewardsKey));
    }

    [Fact]
    public void The_claim_sits_alone_in_the_middle_without_a_next_level_and_first_in_the_reading_direction_beside_one()
    {
        var claim = Reward._claimButton!.transform;
        // A beat of 0 opens the popup without a wait, and the next level action, though empty,
        // brings up its button.
        Reward.ShowLevelReward(10, 0, null, new LevelRewardExtras(0, () => { }));
        _scene.Settle();
        var next = Reward._nextLevelButton!.transform;
        // Persian reads from the right: the claim on the right, the next level on its left, apart.
        Assert.True(claim.worldRect.xMin >= next.worldRect.xMax);
        Claim();
        Reward.ShowRewardPopup(10, 0, "reward_popup_purchase", null);
        _scene.Settle();
        Assert.False(next.gameObject.activeSelf);
        // With the other button hidden the claim has to move to the centre of its parent, compared
        // to one decimal place.
        Assert.Equal(claim.parent!.worldRect.center.X, claim.worldRect.center.X, 1);
    }
}
