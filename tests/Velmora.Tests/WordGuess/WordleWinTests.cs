using Velmora.Economy;
using Velmora.Shell;
using Velmora.Tests.Support;
using Velmora.WordGuess;

namespace Velmora.Tests.WordGuess;

/// <summary>The moment a word is found: the row turns, the word stays a beat, then the reward, stored from the first instant.</summary>
public sealed class WordleWinTests : IDisposable
{
    private readonly TempStore _store = new();
    private readonly WordleStage _stage;

    public WordleWinTests()
    {
        ResourcesManager.Initialize();
        _stage = new WordleStage(_store, levelsNumber: 2);
    }

    public void Dispose()
    {
        _stage.Dispose();
        _store.Dispose();
    }

    private RewardPopup Reward => RewardPopup.Instance!;

    [Fact]
    public void The_winning_row_turns_first_letter_first_and_the_reward_opens_after_a_beat_stored_from_the_start()
    {
        _stage.OpenNextLevel();
        _stage.Guess("کتابی");
        var cells = _stage.Row(0).ActiveCells.Select(c => c._view!.transform).ToList();

        // Everything the win changes is in the store before anything animates.
        Assert.Equal(2, PlayerPrefs.GetInt(WordleStaticData.NextLevelNumberKey));
        Assert.False(PlayerPrefs.HasKey(WordleSaveLoadManager.StateKey));
        Assert.Contains("reward_popup_solve_level", PlayerPrefs.GetString(RewardPopup.PendingRewardsKey, ""));
        Assert.False(Reward.HasClaimOnShow);
        Assert.False(Reward._popup!.IsActive);

        // The first letter's cell (on the right) turns while the last one still waits its turn.
        _stage.Host.Step(0.15f);
        Assert.True(cells[0].localScale.Y < 0.9f, $"cell 0 at {cells[0].localScale}");
        Assert.Equal(1f, cells[4].localScale.Y);
        _stage.Host.Step(0.3f);
        Assert.True(cells[4].localScale.Y < 0.9f, $"cell 4 at {cells[4].localScale}");

        // Every cell back at rest and the word in view; the back key waits for the reward.
        _stage.Host.Step(0.4f);
        Assert.All(cells, c => Assert.Equal(1f, c.localScale.Y));
        Assert.False(Reward._popup!.IsActive);
        _stage.Manager.OnBackButtonClick();
        _stage.Host.Step(0.05f);
        Assert.True(_stage.Page.activeSelf);

        Assert.True(_stage.Host.RunUntil(() => Reward.HasClaimOnShow, 1));
        Assert.True(Reward._popup!.IsActive);
    }

    [Fact]
    public void A_kill_during_the_beat_finds_the_win_stored_and_its_reward_still_owed()
    {
        _stage.OpenNextLevel();
        _stage.Guess("کتابی");
        _stage.Host.Step(0.3f);
        _stage.Restart();

        Assert.Equal(2, PlayerPrefs.GetInt(WordleStaticData.NextLevelNumberKey));
        Assert.Equal(1, WordleStatistics.Read().Solved);
        Assert.Equal(1, Reward.PendingRewardCount);
        Assert.Equal(ResourcesManager.FirstRunCoins, ResourcesManager.Coins);
        Reward.ShowPendingRewards();
        _stage.Claim();
        Assert.Equal(ResourcesManager.FirstRunCoins + _stage.CoinReward, ResourcesManager.Coins);
    }

    [Fact]
    public void Next_level_claims_as_the_claim_does_and_opens_the_next_word_on_the_same_page()
    {
        _stage.OpenNextLevel();
        _stage.Guess("کتابی");
        Assert.True(_stage.Host.RunUntil(() => Reward.HasClaimOnShow, 5));
        var next = Reward._nextLevelButton!;
        Assert.True(next.gameObject.activeInHierarchy);
        Assert.True(Reward._solvedWordleButtons!.activeSelf);

        _stage.Host.Click(next.gameObject);
        _stage.Host.Step(1.5f);
        Assert.Equal(ResourcesManager.FirstRunCoins + _stage.CoinReward, ResourcesManager.Coins);
        Assert.Equal(ResourcesManager.FirstRunGems + _stage.MaxGemReward, ResourcesManager.Gems);
        Assert.False(PlayerPrefs.HasKey(RewardPopup.PendingRewardsKey));
        Assert.Equal(PageToOpenAfterTransition.WordleGameplay, TransitionManager.Instance!.CurrentActivePage);
        Assert.True(_stage.Page.activeSelf);
        Assert.Equal(2, WordleGameplayManager.LevelNumber);
        Assert.Equal("سرباز", string.Concat(WordleGameplayManager.Word));
        Assert.Equal("srrrr", _stage.Looks(0));
        Assert.False(Reward._popup!.IsActive);

        // The last level's reward has no next level to offer: only the claim, back to the list.
        _stage.Guess("سرباز");
        Assert.True(_stage.Host.RunUntil(() => Reward.HasClaimOnShow, 5));
        Assert.False(next.gameObject.activeSelf);
        _stage.Claim();
        _stage.Host.Step(1);
        Assert.True(_stage.Landing.activeSelf);
    }
}
