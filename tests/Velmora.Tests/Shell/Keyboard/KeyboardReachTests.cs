using Microsoft.Extensions.Time.Testing;
using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Engine.Input;
using Velmora.Kits.Ads;
using Velmora.Shell;
using Velmora.Shell.Keyboard;
using Velmora.Shell.Profile;
using Velmora.Tests.Shop;
using Velmora.Tests.Support;

namespace Velmora.Tests.Shell.Keyboard;

/// <summary>
/// Every control reachable and safe by keys: the store's sheet over the waiting overlay, the profile's name
/// field, a question that must not remember its risky answer, the crossword level's hints and the ring's
/// way back after a reward, the categories' arrows.
/// </summary>
public sealed class KeyboardReachTests
{
    private static KeyboardNavigator Navigator => KeyboardNavigator.Instance!;

    [Fact]
    public void The_store_sheet_takes_the_ring_over_the_waiting_overlay_and_Enter_pays()
    {
        using var shop = new ShopRun();
        shop.OpenShop();
        shop.PressCoinPack(0);
        shop.host.Step(0.5f);
        Assert.NotNull(shop.Sheet);

        shop.host.Key(Key.Tab);
        Assert.Equal("PayButton", Navigator.Focused?.gameObject.name);
        shop.host.Key(Key.Tab);
        Assert.Equal("CancelButton", Navigator.Focused?.gameObject.name);
        shop.host.Key(Key.Tab);
        shop.host.Key(Key.Enter);
        shop.host.Step(0.5f);
        Assert.Null(shop.Sheet);
        Assert.True(shop.host.RunUntil(() => shop.reward.HasClaimOnShow, 3));
    }

    [Fact]
    public void Enter_on_the_sheet_without_a_ring_pays_and_Escape_cancels()
    {
        using var shop = new ShopRun();
        shop.OpenShop();
        shop.PressCoinPack(0);
        shop.host.Step(0.5f);
        shop.host.Key(Key.Enter);
        Assert.True(shop.host.RunUntil(() => shop.reward.HasClaimOnShow, 3));
        shop.ClaimReward();

        shop.PressCoinPack(1);
        shop.host.Step(0.5f);
        shop.host.Back();
        shop.host.Step(0.5f);
        Assert.Null(shop.Sheet);
        Assert.Single(shop.StorePurchases);
    }

    [Fact]
    public void Tab_reaches_the_profiles_name_field_which_takes_the_caret_and_gives_it_up_when_the_ring_moves_on()
    {
        using var store = new TempStore();
        using var run = new GameRun(store);
        Screenshot.GoTo(run.host, "profile");
        run.Settle(1);
        var field = EditUserInfoPopup.Instance!._usernameInputfield!;
        Assert.False(field.isFocused);

        for (var i = 0; i < 10 && Navigator.Focused?.gameObject != field.gameObject; i++)
            run.host.Key(Key.Tab);
        Assert.Same(field.gameObject, Navigator.Focused?.gameObject);
        Assert.True(field.isFocused);
        run.host.Type("x");
        Assert.Equal("NewPlayerx", field.text);

        // Typing hid the ring; Tab goes on from the field, and the field lets the caret go.
        run.host.Key(Key.Tab);
        Assert.NotNull(Navigator.Focused);
        Assert.NotSame(field.gameObject, Navigator.Focused!.gameObject);
        Assert.False(field.isFocused);

        // Back to it with Shift+Tab, then Enter saves the name and keeps the window open.
        run.host.Chord(Key.LeftShift, Key.Tab);
        Assert.True(field.isFocused);
        run.host.Type("y");
        run.host.Key(Key.Enter);
        run.Settle(0.5f);
        Assert.Equal("NewPlayerxy", ProfileStaticData.Username);
        Assert.True(EditUserInfoPopup.Instance._popup!.IsActive);
    }

    [Fact]
    public void The_quit_question_forgets_a_ring_left_on_yes_and_opens_again_on_no()
    {
        using var store = new TempStore();
        using var run = new GameRun(store);
        run.host.Back();
        run.Settle(0.5f);
        var dialog = run.dialog;
        Assert.Equal("dialog_popup_quit_game", dialog.CurrentKey);
        // The ring starts on the safe answer; the player moves it to yes, then changes their mind.
        run.host.Key(Key.Tab);
        Assert.Same(dialog._noButton, Navigator.Focused);
        run.host.Key(Key.Tab);
        Assert.Same(dialog._yesButton, Navigator.Focused);
        run.host.Back();
        run.Settle(0.5f);
        run.host.Back();
        run.Settle(0.5f);
        Assert.Equal("dialog_popup_quit_game", dialog.CurrentKey);
        Assert.Null(Navigator.Focused);

        run.host.Key(Key.Enter);
        run.Settle(0.5f);
        Assert.False(Velmora.Engine.Hosting.Application.quitRequested);
        Assert.Null(dialog.CurrentKey);
    }

    [Theory]
    [InlineData(0, Key.Left)]
    [InlineData(1, Key.Right)]
    public void On_the_categories_arrow_the_arrow_keys_turn_the_card_and_the_ring_goes_to_the_card_shown(int language, Key next)
    {
        using var store = new TempStore();
        using var run = new GameRun(store, language: language);
        Screenshot.GoTo(run.host, "categories");
        var browser = run.browser!;
        for (var i = 0; i < 10 && Navigator.Focused != browser._nextCategoryButton; i++)
            run.host.Key(Key.Tab);
        Assert.Same(browser._nextCategoryButton, Navigator.Focused);

        run.host.Key(next);
        Assert.Equal(1, browser.CurrentCategoryIndex);
        Assert.Same(browser._categories[1].GetComponent<Velmora.Engine.UI.Button>(), Navigator.Focused);
    }

    [Fact]
    public void On_a_level_the_ring_goes_past_the_grid_to_the_hints_and_comes_back_to_the_video_button_after_its_reward()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.Now);
        Clock.provider = clock;
        try
        {
            using var store = new TempStore();
            using var run = new GameRun(store);
            void Step(float seconds)
            {
                run.host.Step(seconds);
                clock.Advance(TimeSpan.FromSeconds(seconds));
            }
            Step(3);
            Screenshot.GoTo(run.host, "level");
            Step(2);
            var view = run.Page(PageToOpenAfterTransition.LevelGameplay).GetComponent<LevelPageView>()!;
            var level = view.LevelManager;

            // Without the ring, the arrows and Tab pick rows.
            run.host.Key(Key.Down);
            Assert.Same(level.CurrentLevelRows[1], level.SelectedRow);
            Assert.Null(Navigator.Focused);

            // With it, Down leaves the grid to the row of hints, and the arrows walk along it.
            run.host.Key(Key.Right);
            Assert.NotNull(Navigator.Focused);
            run.host.Key(Key.Down);
            Assert.Same(view.PreviousQuestionButton, Navigator.Focused);
            Assert.Same(level.CurrentLevelRows[1], level.SelectedRow);
            var toward = Velmora.Shell.Menu.MenuParts.RightToLeft ? Key.Left : Key.Right;
            run.host.Key(toward);
            Assert.Same(view.RevealAnswerButton, Navigator.Focused);
            for (var i = 0; i < 4 && Navigator.Focused != view.WatchAdButton; i++)
                run.host.Key(toward);
            Assert.Same(view.WatchAdButton, Navigator.Focused);

            // The video, its end, the reward claimed: all by Enter, and the ring is back on the video button.
            run.host.Key(Key.Enter);
            Assert.True(HouseAds.Instance!.IsShowingRewarded);
            Step(5.5f);
            run.host.Key(Key.Enter);
            Step(1);
            Assert.True(RewardPopup.Instance!.HasClaimOnShow);
            run.host.Key(Key.Enter);
            Step(1);
            Assert.False(RewardPopup.Instance.HasClaimOnShow);
            Assert.Same(view.WatchAdButton, Navigator.Focused);
        }
        finally
        {
            Clock.provider = TimeProvider.System;
        }
    }
}
