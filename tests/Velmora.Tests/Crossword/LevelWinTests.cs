using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Tests.Support;

namespace Velmora.Tests.Crossword;

/// <summary>A solved grid: the last row turns and stays a beat, then the reward, which can go straight on to the next level.</summary>
public sealed class LevelWinTests : IDisposable
{
    private static readonly LevelData Second = LevelRig.Level(9002, ("رنگ آسمان صاف", "آبی"));

    private readonly LevelRig _rig = new(null, LevelRig.Sample, Second);

    public void Dispose() => _rig.Dispose();

    private RewardPopup Reward => RewardPopup.Instance!;

    // Types what the selected rows still need, row after row, until the grid is solved.
    private void SolveOpenLevel()
    {
        for (var i = 0; i < 8 && _rig.level.SelectedRow is { IsFilled: false } row; i++)
        {
            _rig.Type(string.Concat(row.Pair.Answer.Where((_, p) => !row.Cells[p].HasLetter)));
            _rig.host.RunUntil(() => !_rig.level.IsClickBlockerUp || Reward.IsWaitingToShow || Reward.HasClaimOnShow, 5);
        }
    }

    [Fact]
    public void The_last_row_turns_and_the_reward_waits_a_beat_with_the_solve_already_stored()
    {
        _rig.Open();
        SolveOpenLevel();
        Assert.True(Reward.IsWaitingToShow);
        Assert.Null(_rig.StoredProgress(9001));
        Assert.Equal(2, CategoriesStaticData.NextLevelNumber(LevelRig.CategoryID));
        Assert.Equal(1, Reward.PendingRewardCount);
        Assert.False(Reward._popup!.IsActive);

        // The back key waits for the reward too.
        _rig.level.OnBackButtonClick();
        _rig.host.Step(0.05f);
        Assert.True(_rig.page.gameObject.activeSelf);

        Assert.True(_rig.host.RunUntil(() => Reward.HasClaimOnShow, 3));
        Assert.True(Reward._nextLevelButton!.gameObject.activeSelf);
    }

    [Fact]
    public void Next_level_pays_the_reward_and_opens_the_categorys_next_level_and_the_last_level_offers_none()
    {
        _rig.Open();
        var before = _rig.coins;
        SolveOpenLevel();
        Assert.True(_rig.host.RunUntil(() => Reward.HasClaimOnShow, 3));
        _rig.host.Click(Reward._nextLevelButton!.gameObject);
        _rig.host.Step(1.5f);
        Assert.Equal(before + LevelRig.Reward, _rig.coins);
        Assert.Equal(PageToOpenAfterTransition.LevelGameplay, _rig.transitions.CurrentActivePage);
        Assert.Equal(9002, LevelManager.LevelData?.ID);
        Assert.Equal(2, LevelManager.LevelNumber);
        Assert.Equal("___", LevelRig.Letters(_rig.Row(0)));

        // Played as the category's last level (the rig's category also reads the shipped levels).
        var count = CategoriesStaticData.GetCategoryByLevelID(9002)!.LevelCount;
        PlayerPrefs.SetInt(CategoriesStaticData.NextLevelKey(LevelRig.CategoryID), count);
        SolveOpenLevel();
        Assert.True(_rig.host.RunUntil(() => Reward.HasClaimOnShow, 3));
        Assert.False(Reward._nextLevelButton!.gameObject.activeSelf);
        _rig.Claim();
        _rig.host.Step(1);
        Assert.Equal(PageToOpenAfterTransition.Categories, _rig.transitions.CurrentActivePage);
    }
}
