/*
 * Plays the album screens end to end: a test seeds gems, owned landmarks and a selection in
 * PlayerPrefs, opens the pages by real clicks, then checks both the stored keys and what the views
 * show. The helpers chain, OpenAlbum through OpenList through OpenLanding, and seeding comes
 * before them so that the pages open on the seeded state. The run, the PlayerPrefs store,
 * WordleStaticData.Instance and RewardPopup.Instance are shared by the helpers. GameRun.Restart
 * keeps the store but brings back the shipped albums, so a test that needs its own albums
 * afterwards calls UseAlbums again.
 */
using Velmora.Albums;
using Velmora.Economy;
using Velmora.Engine.Graphics;
using Velmora.Localization;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Tests.Shell;
using Velmora.Tests.Support;
using Velmora.WordGuess;

namespace Velmora.Tests.Albums;

// The view components share these names; here they mean the content records.
using AlbumData = AlbumData;
using LandmarkData = LandmarkData;

/// <summary>The albums list, an album and its cards, driven by clicks on the real pages over a real store.</summary>
public sealed class AlbumsTests : IDisposable
{
    /// <summary>
    /// One five-letter word a line. The first is the answer of level 1, which the solved-level test
    /// types, so changing it means changing that test too.
    /// </summary>
    private const string Words = "ملوان\nپرنده\nدریچه\nگلدان";

    /// <summary>
    /// The run is built on this store, so the store is made first and disposed last.
    /// </summary>
    private readonly TempStore _store = new();
    private readonly GameRun _run;
    /// <summary>
    /// Field initialisers run before the constructor body, so the recorder is already in place when
    /// GameRun starts. It stays the same object across Restart, so its events add up over a whole
    /// test.
    /// </summary>
    private readonly RecordingAnalytics _analytics = new();

    // Album 1: four landmarks, the cheapest 14 gems; album 2: one landmark at 60.
    private static readonly Sprite s_tower = Sprites.RoundedRect("test/album-tower", Color.white, 4);
    /// <summary>
    /// A second picture, distinct from the tower, so that Assert.Same can tell which landmark a
    /// page is showing.
    /// </summary>
    private static readonly Sprite s_dome = Sprites.RoundedRect("test/album-dome", Color.white, 4);

    /// <summary>
    /// Built anew on each read. The prices matter to the tests: 14 is the cheapest, 20 the next,
    /// and landmark 14 at 30 gems is the one left to buy in the tests that complete the album. The
    /// reward is 100 coins.
    /// </summary>
    private static AlbumData Iran => new(1, null, Color.Hex("#1A9E92"), 100,
        [new LandmarkData(11, s_tower, 14), new LandmarkData(12, s_dome, 20), new LandmarkData(13, null, 24), new LandmarkData(14, null, 30)]);

    /// <summary>
    /// With a single landmark, one purchase of 60 gems completes this album.
    /// </summary>
    private static AlbumData Egypt => new(2, null, Color.Hex("#C98F00"), 150, [new LandmarkData(21, null, 60)]);

    /// <summary>
    /// GameRun comes first because UseAlbums writes into WordleStaticData.Instance, which has to be
    /// the one this run uses.
    /// </summary>
    public AlbumsTests()
    {
        _run = new GameRun(_store);
        UseAlbums(Iran, Egypt);
    }

    /// <summary>
    /// Tears down in the order of dependence: the run goes before the store it reads and writes.
    /// </summary>
    public void Dispose()
    {
        _analytics.Dispose();
        _run.Dispose();
        _store.Dispose();
    }

    /// <summary>
    /// Swaps the whole word game asset, levels as well as albums. The levels are initialised before
    /// the asset is put in place, so the game is not handed one without words. The list takes up
    /// the new albums when it is next opened.
    /// </summary>
    private static void UseAlbums(params AlbumData[] albums)
    {
        // The 5 here is the gem reward the solved-level test counts on: 10 gems become 15 after a
        // first-guess win.
        var asset = new WordlePropertiesAsset { LevelsNumber = 3, LevelCoinReward = 10, LevelMaxGemReward = 5, Albums = albums };
        asset.InitializeLevels(Words);
        WordleStaticData.Instance!._wordleData = asset;
    }

    /// <summary>
    /// Looked up at each use and not kept in a field, as are the views below, so a test can go on
    /// using them after a Restart.
    /// </summary>
    private GameObject Landing => _run.Page(PageToOpenAfterTransition.WordleLandingPage);
    private WordleLandingPage LandingPageComponent => Landing.GetComponent<WordleLandingPage>()!;
    private AlbumsManager Albums => LandingPageComponent._albumManager!;
    private Album View => Albums._album!;
    /// <summary>
    /// Takes the position in the album, from 0, and not the landmark's ID: in album 1, Card(0) is
    /// landmark 11 and Card(3) is landmark 14.
    /// </summary>
    private Landmark Card(int k) => View._landmarks[k];
    private bool LandingDot => LandingPageComponent._albumNotificationView!.activeSelf;
    private bool BadgeDot(int i) => Albums._albumBadges[i]._notificationView!.activeSelf;
    /// <summary>
    /// A landmark counts as bought when its key exists; the stored value is not looked at.
    /// </summary>
    private static bool Bought(int id) => PlayerPrefs.HasKey(AlbumsSaveLoadManager.LandmarkKey(id));
    /// <summary>
    /// Null means that no selection was ever stored, which a plain GetInt with a default of 0 could
    /// not tell from a stored 0.
    /// </summary>
    private static int? Selected => PlayerPrefs.HasKey(AlbumsSaveLoadManager.SelectedLandmarkKey) ? PlayerPrefs.GetInt(AlbumsSaveLoadManager.SelectedLandmarkKey, 0) : null;

    /// <summary>
    /// Writes the amount straight to the store, past the game's own earning and spending, so no
    /// resource event is recorded. The tests that compare the full event list rely on that.
    /// </summary>
    private static void Gems(int gems) => PlayerPrefs.SetInt(ResourcesManager.GemKey, gems);

    /// <summary>
    /// Marks landmarks as bought without charging, selecting or rewarding. A test that needs a
    /// selection stores it separately, and owning a whole album this way leaves its reward
    /// unmarked.
    /// </summary>
    private static void Own(params int[] ids)
    {
        foreach (var id in ids)
            AlbumsSaveLoadManager.MarkPurchased(id);
    }

    /// <summary>
    /// Does nothing when the landing page is already showing, so the other helpers can call it from
    /// either state.
    /// </summary>
    private void OpenLanding()
    {
        if (_run.Shown == PageToOpenAfterTransition.WordleLandingPage)
            return;
        _run.transitions.PlayTransitionIn(PageToOpenAfterTransition.WordleLandingPage, null);
        _run.Settle();
    }

    /// <summary>
    /// Goes by the landing page's own button, since opening the list is what refreshes its badges
    /// and scroll position.
    /// </summary>
    private void OpenList()
    {
        OpenLanding();
        _run.ClickAndSettle(Landing, WordleLandingPagePrefab.AlbumsButtonPath);
        Assert.True(Albums._popup!.IsActive);
    }

    /// <summary>
    /// The index is the badge's place in the list, so 0 is the first album passed to UseAlbums. The
    /// list closes as the album opens, hence the two opposite checks.
    /// </summary>
    private void OpenAlbum(int index)
    {
        OpenList();
        _run.Click(Albums._albumBadges[index].gameObject);
        _run.Settle();
        Assert.True(View.IsOpen);
        Assert.False(Albums._popup!.IsActive);
    }

    /// <summary>
    /// Only clicks and lets no time pass, so a test can check what changed at once, before any
    /// animation. Callers settle when they need the outcome at rest.
    /// </summary>
    private void Buy(int k) => _run.Click(Card(k)._purchaseButton!);

    /// <summary>
    /// Settles first so that the popup has finished opening and its button can be clicked, and
    /// again afterwards so that the coins are credited before the caller reads them.
    /// </summary>
    private void Claim()
    {
        _run.Settle();
        _run.Click(RewardPopup.Instance!._popup!._popupObject!.Find("Panel/ClaimButton")!);
        _run.Settle();
    }

    /// <summary>
    /// The setter is searched for among inactive objects too, so the picture can be read whether or
    /// not the page is showing.
    /// </summary>
    private Sprite? PictureOn(PageToOpenAfterTransition page) =>
        _run.Page(page).GetComponentInChildren<LandmarkImageSetter>(includeInactive: true)!._landmarkImage!.sprite;

    /// <summary>
    /// Goes through the localised table, so the expected name follows the current language and is
    /// not written into the tests.
    /// </summary>
    private string LandmarkName(int id) => LocalizationManager.GetLocalizedValue("wordle_country_landmark_" + id);

    /// <summary>
    /// Covers the path with nothing bought or selected: 40 - 14 = 26 gems, landmark 11 is selected,
    /// and the album closes by itself instead of showing the selection dialog that later purchases
    /// get.
    /// </summary>
    [Fact]
    public void The_first_purchase_ever_charges_selects_and_closes_the_album_without_a_dialog()
    {
        Gems(40);
        OpenAfterNothingSelected();
        Buy(0);
        Assert.True(Bought(11));
        Assert.Equal(26, ResourcesManager.Gems);
        Assert.Equal(11, Selected);
        // Stored at once; the bought card turns from grey to colour, gold frame and all, before the album closes.
        Assert.True(Card(0).IsRevealing);
        Assert.Equal(Material.Default, Card(0)._image!.material);
        Assert.Same(WordleStaticData.LandmarkFrameGoldSprite, Card(0)._frameImage!.sprite);
        // Stops partway through the reveal. The cover's alpha must be strictly between its ends,
        // which shows that the colour fades in over time and does not jump.
        _run.host.Step(0.4f);
        Assert.True(View.IsOpen);
        var cover = Card(0)._revealPicture!.color.a;
        Assert.InRange(cover, 0.05f, 0.95f);
        // No click closes the album here; the run steps until it closes by itself, and the check
        // fails if that takes longer than the limit.
        Assert.True(_run.host.RunUntil(() => !View.IsOpen, 3));
        Assert.False(Card(0).IsRevealing);
        Assert.False(View.IsOpen);
        Assert.False(Albums._popup!.IsActive);
        Assert.Null(_run.dialog.CurrentKey);
        // The pinned picture on the landing page follows at once; the play page's when it is shown.
        Assert.Same(s_tower, PictureOn(PageToOpenAfterTransition.WordleLandingPage));
        // The full list is compared, so a second charge or a stray reward would fail here.
        // Spending is recorded with a minus sign.
        Assert.Equal(["-14 Gem Landmark:11"], _analytics.resourceEvents);
        // Other design events may be recorded along the way, so only those about landmarks are
        // compared.
        Assert.Equal(["Wordle:5Letters:Landmark:11"], _analytics.designEvents.Where(e => e.Contains("Landmark", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Opens the first album and pins down the starting point: with no selection stored, the
    /// landing page shows the default picture.
    /// </summary>
    private void OpenAfterNothingSelected()
    {
        Assert.Null(Selected);
        OpenAlbum(0);
        Assert.Same(WordleArt.DefaultLandmark, PictureOn(PageToOpenAfterTransition.WordleLandingPage));
    }

    /// <summary>
    /// With landmark 11 already owned and selected, buying 12 costs 50 - 20 = 30 gems, moves the
    /// selection to 12 and leaves the album open under the dialog.
    /// </summary>
    [Fact]
    public void A_later_purchase_keeps_the_album_open_and_names_the_landmark_in_the_selection_dialog()
    {
        Gems(50);
        Own(11);
        AlbumsSaveLoadManager.Select(11);
        OpenAlbum(0);
        Assert.True(Card(0)._isSelectedUI!.activeSelf);

        Buy(1);
        _run.Settle();
        Assert.Equal(30, ResourcesManager.Gems);
        Assert.Equal(12, Selected);
        Assert.True(View.IsOpen);
        Assert.Equal("dialog_popup_landmark_selected", _run.dialog.CurrentKey);
        // The dialog sets the name inside a sentence, so the text is searched for it and not
        // compared whole.
        Assert.Contains(LandmarkName(12), _run.dialog._dialogPopupTextLocalize!.Text, StringComparison.Ordinal);
        // The new one is bought, in colour with a gold frame and selected; the old one offers select again.
        Assert.False(Card(1)._purchaseButton!.activeSelf);
        Assert.True(Card(1)._isSelectedUI!.activeSelf);
        Assert.Same(WordleArt.LandmarkFrameGold, Card(1)._frameImage!.sprite);
        Assert.False(Card(1)._image!.material.isGrayscale);
        Assert.True(Card(0)._selectButton!.activeSelf);
        Assert.False(Card(0)._isSelectedUI!.activeSelf);
        // Two of four landmarks are owned, so the album is not complete and no reward may wait.
        Assert.False(RewardPopup.Instance!.HasClaimOnShow);
    }

    /// <summary>
    /// Starts with the marker on 12 and moves it to 11. Exactly one of the two cards shows the
    /// marker at a time, and the other offers its select button.
    /// </summary>
    [Fact]
    public void Select_on_a_bought_card_moves_the_marker_confirms_and_changes_the_picture()
    {
        Own(11, 12);
        AlbumsSaveLoadManager.Select(12);
        OpenAlbum(0);
        Assert.Same(s_dome, PictureOn(PageToOpenAfterTransition.WordleLandingPage));
        Assert.False(Card(0)._purchaseButton!.activeSelf);
        Assert.True(Card(0)._selectButton!.activeSelf);

        _run.Click(Card(0)._selectButton!);
        _run.Settle();
        Assert.Equal(11, Selected);
        Assert.True(Card(0)._isSelectedUI!.activeSelf);
        Assert.False(Card(0)._selectButton!.activeSelf);
        Assert.True(Card(1)._selectButton!.activeSelf);
        Assert.True(View.IsOpen);
        Assert.Equal("dialog_popup_landmark_selected", _run.dialog.CurrentKey);
        Assert.Same(s_tower, PictureOn(PageToOpenAfterTransition.WordleLandingPage));
        // Gems were never set in this test: 10 is what a new store starts with, so an unchanged 10
        // shows that selecting is free.
        Assert.Equal(10, ResourcesManager.Gems);
    }

    /// <summary>
    /// Follows one reward through its whole life. Buying landmark 14 leaves 35 - 30 = 5 gems and
    /// stores a pending reward; coins stay at 20 until the claim makes them 120, and a further
    /// restart must not offer it again.
    /// </summary>
    [Fact]
    public void The_last_purchase_pays_the_album_once_through_the_reward_popup_even_across_restarts()
    {
        Gems(35);
        Own(11, 12, 13);
        AlbumsSaveLoadManager.Select(11);
        OpenAlbum(0);
        Assert.True(View._isNotClaimedView!.activeSelf);

        Buy(3);
        _run.Settle();
        Assert.Equal(5, ResourcesManager.Gems);
        Assert.True(Bought(14));
        // The completing purchase selects nothing and opens no selection dialog; the reward waits for its claim.
        Assert.Equal(11, Selected);
        Assert.Null(_run.dialog.CurrentKey);
        Assert.True(RewardPopup.Instance!.HasClaimOnShow);
        Assert.Equal("100", RewardPopup.Instance._coinRewardAmountText!.text);
        // A new store starts with 20 coins. The reward is shown and stored by now but not yet
        // credited.
        Assert.Equal(20, ResourcesManager.Coins);
        Assert.Contains("reward_popup_complete_album", PlayerPrefs.GetString(RewardPopup.PendingRewardsKey, ""), StringComparison.Ordinal);
        // Both events are recorded at the purchase that completes the album, before the player
        // claims the coins.
        Assert.Contains("+100 Coin Album:1", _analytics.resourceEvents);
        Assert.Contains("Wordle:5Letters:Album:1", _analytics.designEvents);
        // Both markers show complete, and the card is bought.
        Assert.True(View._isClaimedView!.activeSelf);
        Assert.False(View._isNotClaimedView.activeSelf);
        Assert.True(Albums._albumBadges[0]._isClaimedView!.activeSelf);
        Assert.Equal("4 از 4", Albums._albumBadges[0]._progressAmountText!.text);
        Assert.False(Card(3)._purchaseButton!.activeSelf);

        // Closed before the claim: the next start offers it again, and its claim pays once.
        _run.Restart();
        Assert.True(RewardPopup.Instance!.HasClaimOnShow);
        Claim();
        Assert.Equal(120, ResourcesManager.Coins);
        Assert.False(PlayerPrefs.HasKey(RewardPopup.PendingRewardsKey));

        _run.Restart();
        // The restart brought back the shipped albums, so the test's own are put in again before
        // album 1 is opened.
        UseAlbums(Iran, Egypt);
        Assert.False(RewardPopup.Instance!.HasClaimOnShow);
        OpenAlbum(0);
        // Album 1 fills only the first four cards of the view; the spare ones hold nothing of this
        // test.
        Assert.All(View._landmarks.Take(4), c => Assert.False(c._purchaseButton!.activeSelf));
        Assert.True(View._isClaimedView!.activeSelf);
        Assert.Equal(120, ResourcesManager.Coins);
    }

    // A content update adds a landmark to an album the player completed and claimed: buying it pays no reward.
    private void BuyTheLandmarkAddedTo(AlbumData album)
    {
        // The copy keeps the old landmarks and adds one that is not owned, so album 1 goes from 4
        // of 4 to 4 of 5. ID 990 must not clash with an existing landmark, and its price of 10
        // uses up exactly the gems set below.
        var grown = album with { Landmarks = [.. album.Landmarks, new LandmarkData(990, null, 10)] };
        UseAlbums(grown);
        Gems(10);
        // Coins and album events are noted as they stand and compared later, since the calling
        // test may already have been paid for the first completion.
        var coins = ResourcesManager.Coins;
        var albumEvents = _analytics.resourceEvents.Count(e => e.Contains("Album:", StringComparison.Ordinal));
        OpenAlbum(0);
        // An album that was paid and then grew is in neither state: its reward is no longer on
        // offer, yet it is not complete. Both markers stay hidden until the added landmark is
        // bought.
        Assert.False(View._isNotClaimedView!.activeSelf);
        Assert.False(View._isClaimedView!.activeSelf);
        // The added landmark is the last card, so the grown album must still fit the cards of the
        // view.
        Buy(grown.Landmarks.Count - 1);
        _run.Settle();
        Assert.True(Bought(990));
        Assert.Equal(0, ResourcesManager.Gems);
        Assert.False(RewardPopup.Instance!.HasClaimOnShow);
        Assert.False(PlayerPrefs.HasKey(RewardPopup.PendingRewardsKey));
        Assert.Equal(albumEvents, _analytics.resourceEvents.Count(e => e.Contains("Album:", StringComparison.Ordinal)));
        // Bought as any other landmark: selected, and said so.
        Assert.Equal(990, Selected);
        Assert.Equal("dialog_popup_landmark_selected", _run.dialog.CurrentKey);
        Assert.True(View._isClaimedView.activeSelf);
        // A restart reads the pending rewards from the store again, so a reward stored without
        // being shown would turn up here.
        _run.Restart();
        Assert.Equal(0, RewardPopup.Instance!.PendingRewardCount);
        Assert.Equal(coins, ResourcesManager.Coins);
    }

    /// <summary>
    /// The first completion is bought and claimed in the normal way, taking coins from 20 to 120
    /// and storing the rewarded mark. The restart keeps that mark, and it is what stops the second
    /// payment.
    /// </summary>
    [Fact]
    public void An_album_that_paid_its_reward_does_not_pay_again_when_it_grows_and_is_completed_again()
    {
        Gems(30);
        Own(11, 12, 13);
        AlbumsSaveLoadManager.Select(11);
        OpenAlbum(0);
        Buy(3);
        Claim();
        Assert.Equal(120, ResourcesManager.Coins);
        Assert.True(AlbumsSaveLoadManager.IsRewarded(1));
        _run.Restart();
        BuyTheLandmarkAddedTo(Iran);
    }

    /// <summary>
    /// Builds a store in which the album is complete but its rewarded mark is missing. The first
    /// restart loads the shipped albums, the second one has to notice the complete album and mark
    /// it.
    /// </summary>
    [Fact]
    public void An_album_completed_before_its_reward_had_a_key_is_marked_at_the_next_start()
    {
        _run.Restart();
        var shipped = WordleStaticData.GetAlbumsData()[0];
        Own([.. shipped.Landmarks.Select(l => l.ID)]);
        AlbumsSaveLoadManager.Select(shipped.Landmarks[0].ID);
        Assert.False(AlbumsSaveLoadManager.IsRewarded(shipped.ID));
        _run.Restart();
        Assert.True(AlbumsSaveLoadManager.IsRewarded(shipped.ID));
        // Only the complete album may be marked; marking an unfinished one would cost the player
        // its reward.
        Assert.All(WordleStaticData.GetAlbumsData().Skip(1), a => Assert.False(AlbumsSaveLoadManager.IsRewarded(a.ID)));
        BuyTheLandmarkAddedTo(shipped);
    }

    /// <summary>
    /// The same completion as above but claimed without a restart in between. The restart
    /// afterwards checks that the claim also removed the stored reward, so the coins stay at 120.
    /// </summary>
    [Fact]
    public void Claiming_at_once_credits_the_coins_and_leaves_nothing_to_claim()
    {
        Gems(30);
        Own(11, 12, 13);
        OpenAlbum(0);
        Buy(3);
        Claim();
        Assert.Equal(120, ResourcesManager.Coins);
        Assert.False(RewardPopup.Instance!.HasClaimOnShow);
        _run.Restart();
        Assert.False(RewardPopup.Instance!.HasClaimOnShow);
        Assert.Equal(120, ResourcesManager.Coins);
    }

    /// <summary>
    /// 13 gems is one short of the cheapest price of 14, the closest amount that must still be
    /// refused. Nothing may change: no key, no selection, no charge and no event.
    /// </summary>
    [Fact]
    public void Too_few_gems_open_the_gem_dialog_and_store_nothing()
    {
        Gems(13);
        OpenAlbum(0);
        Buy(0);
        _run.Settle();
        Assert.Equal("dialog_popup_not_enough_gem", _run.dialog.CurrentKey);
        Assert.False(Bought(11));
        Assert.Null(Selected);
        Assert.Equal(13, ResourcesManager.Gems);
        Assert.Empty(_analytics.resourceEvents);
        Assert.True(Card(0)._purchaseButton!.activeSelf);
    }

    /// <summary>
    /// Tries both clicks within one frame and over separate ones. Buying landmark 12 once leaves
    /// 100 - 20 = 80 gems; a second charge would leave 60 and a second event. Landmark 11 is
    /// selected beforehand so that the album stays open for the second click.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_double_click_on_buy_charges_once(bool sameFrame)
    {
        Gems(100);
        Own(11);
        AlbumsSaveLoadManager.Select(11);
        OpenAlbum(0);
        _run.DoubleTap(Card(1)._purchaseButton!, sameFrame);
        _run.Settle();
        Assert.Equal(80, ResourcesManager.Gems);
        Assert.Single(_analytics.resourceEvents);
    }

    /// <summary>
    /// A dot is lit while some landmark not yet bought can be paid for. The checks follow each
    /// purchase without settling, so the dots must change in the same step as the gems.
    /// </summary>
    [Fact]
    public void The_dots_of_the_badges_and_of_the_landing_page_follow_a_purchase_at_once()
    {
        Gems(74);
        OpenList();
        Assert.True(LandingDot);
        Assert.True(BadgeDot(0));
        Assert.True(BadgeDot(1));

        _run.Click(Albums._albumBadges[0].gameObject);
        _run.Settle();
        Buy(0); // 74 - 14 = 60: Egypt's 60 is still affordable, Iran's next (20) too
        Assert.True(LandingDot);
        Assert.True(BadgeDot(0));
        Assert.True(BadgeDot(1));
        // This was a first purchase, so the album closes by itself; OpenAlbum needs the way to the
        // list free.
        Assert.True(_run.host.RunUntil(() => !View.IsOpen, 3));
        _run.Settle();
        OpenAlbum(1);
        // 60 - 60 = 0 gems. Iran's cheapest landmark left costs 20, and Egypt has nothing left to
        // buy, so all three dots go out.
        Buy(0); // 0 gems left
        Assert.False(LandingDot);
        Assert.False(BadgeDot(0));
        Assert.False(BadgeDot(1));
        Assert.True(Albums._albumBadges[1]._isClaimedView!.activeSelf);
    }

    /// <summary>
    /// Starts with 10 gems, below the cheapest price of 14. The win adds 5, and 15 is enough for
    /// Iran's first landmark but not for Egypt's at 60.
    /// </summary>
    [Fact]
    public void A_solved_word_guess_level_lights_the_dots_when_the_player_comes_back()
    {
        Gems(10);
        OpenList();
        Assert.False(LandingDot);
        Assert.False(BadgeDot(0));
        // The list is closed first so that the start button on the page behind it can be clicked.
        _run.Click(Albums._popup!._closeButton!.gameObject);
        _run.Settle();

        _run.ClickAndSettle(Landing, WordleLandingPagePrefab.StartButtonPath);
        Assert.Equal(PageToOpenAfterTransition.WordleGameplay, _run.Shown);
        // The answer of level 1, typed as the first guess, which earns the full gem reward.
        _run.host.Type("ملوان");
        _run.host.Key(Velmora.Engine.Input.Key.Enter);
        _run.Settle(4);
        // The reward popup also serves the word game: claiming here leads back to the landing
        // page.
        Claim();
        _run.Settle();
        Assert.Equal(PageToOpenAfterTransition.WordleLandingPage, _run.Shown);
        Assert.Equal(15, ResourcesManager.Gems);
        Assert.True(LandingDot);
        _run.ClickAndSettle(Landing, WordleLandingPagePrefab.AlbumsButtonPath);
        Assert.True(BadgeDot(0));
        Assert.False(BadgeDot(1));
    }

    /// <summary>
    /// The third case skips landmark 12 on purpose: 3 of 4 gives 0.75 by counting the bought ones,
    /// not by how far along the row the player got.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "0 از 4", 0f)]
    [InlineData(new[] { 11 }, "1 از 4", 0.25f)]
    [InlineData(new[] { 11, 13, 14 }, "3 از 4", 0.75f)]
    [InlineData(new[] { 11, 12, 13, 14 }, "4 از 4", 1f)]
    public void Progress_reads_bought_over_total_and_the_bar_fills_to_it_in_half_a_second(int[] owned, string text, float fill)
    {
        Own(owned);
        OpenList();
        var badge = Albums._albumBadges[0];
        Assert.Equal(text, badge._progressAmountText!.text);
        Assert.Equal(fill, badge._progressFillImage!.fillAmount, 3);
        Assert.Equal(owned.Length == 4, badge._isClaimedView!.activeSelf);
        Assert.Equal(owned.Length < 4, badge._isNotClaimedView!.activeSelf);
        Assert.Equal("100", badge._rewardAmountText!.text);

        // The album view's bar starts from where it stands and takes half a second.
        _run.Click(badge.gameObject);
        // At half the running time the bar must be under way, neither empty nor full to its mark.
        // With nothing bought there is no distance to cover, so that case is left out.
        _run.host.Step(0.25f);
        if (fill > 0)
            Assert.InRange(View._progressFillImage!.fillAmount, 0.01f, fill - 0.01f);
        // 0.25 + 0.3 = 0.55 seconds, just past the end of the half-second animation.
        _run.host.Step(0.3f);
        Assert.Equal(fill, View._progressFillImage!.fillAmount, 3);
        Assert.Equal(text, View._progressAmountText!.text);
    }

    /// <summary>
    /// ID 999 belongs to no album. The stored selection must then act like none: the default
    /// picture, and no card marked as selected.
    /// </summary>
    [Fact]
    public void A_selection_naming_a_landmark_that_no_longer_exists_shows_the_default_picture()
    {
        PlayerPrefs.SetInt(AlbumsSaveLoadManager.SelectedLandmarkKey, 999);
        OpenList();
        Assert.Same(WordleArt.DefaultLandmark, PictureOn(PageToOpenAfterTransition.WordleLandingPage));
        _run.Click(Albums._albumBadges[0].gameObject);
        _run.Settle();
        // The view has more cards than this album has landmarks, so only the ones in use are
        // checked.
        Assert.All(View._landmarks.Where(c => c.gameObject.activeSelf), c => Assert.False(c._isSelectedUI!.activeSelf));
    }

    /// <summary>
    /// The big album has one landmark more than the view has cards. With six cards the IDs run from
    /// 31 to 37, and 37 has no card.
    /// </summary>
    [Fact]
    public void The_list_grows_to_the_albums_and_an_album_larger_than_the_view_shows_its_first_cards()
    {
        var big = new AlbumData(3, null, Color.white, 10,
            Enumerable.Range(31, AlbumsPrefab.CardCount + 1).Select(id => new LandmarkData(id, null, 5)).ToArray());
        UseAlbums(Iran, Egypt, big);
        // Owning the landmark without a card shows that progress counts the whole album and not
        // just the cards: the badge must read 1 of 7.
        Own(31 + AlbumsPrefab.CardCount); // the hidden one
        OpenList();
        Assert.Equal(3, Albums._albumBadges.Count(b => b.gameObject.activeSelf));
        Assert.Equal("1 از 7", Albums._albumBadges[2]._progressAmountText!.text);
        _run.Click(Albums._albumBadges[2].gameObject);
        _run.Settle();
        Assert.All(View._landmarks, c => Assert.True(c.gameObject.activeSelf));
        Assert.Equal(Enumerable.Range(31, AlbumsPrefab.CardCount), View._landmarks.Select(c => c.LandmarkData!.ID));

        // A shorter list hides the badges it no longer needs.
        _run.Click(View._popup!._closeButton!.gameObject);
        _run.Settle();
        // Closing an album brings the list back, so the list is shut here without animation. It
        // can then be opened afresh and take up the shorter set of albums.
        Albums._popup!.DisablePopupWithoutTweening();
        UseAlbums(Egypt);
        _run.ClickAndSettle(Landing, WordleLandingPagePrefab.AlbumsButtonPath);
        Assert.Equal(1, Albums._albumBadges.Count(b => b.gameObject.activeSelf));
        // Badges that are not needed are switched off and kept for reuse, not destroyed: three
        // exist and one is active.
        Assert.Equal(3, Albums._albumBadges.Count);
    }

    /// <summary>
    /// The back key undoes one layer at a time: from the album to the list, then from the list to
    /// the landing page, which stays.
    /// </summary>
    [Fact]
    public void Closing_an_album_goes_back_to_the_list_and_the_back_key_walks_out_from_there()
    {
        OpenAlbum(1);
        _run.host.Back();
        _run.Settle();
        Assert.False(View.IsOpen);
        Assert.True(Albums._popup!.IsActive);
        _run.host.Back();
        _run.Settle();
        Assert.False(Albums._popup.IsActive);
        Assert.Equal(PageToOpenAfterTransition.WordleLandingPage, _run.Shown);
    }

    private LandmarkStory Story => LandmarkStory.Instance!;

    // With VELMORA_SHOTS the window is kept as landmark-story-<ID>.png.
    private void TapPicture(int k)
    {
        // The frame takes the tap, whether the landmark is bought or not.
        _run.Click(Card(k)._frameImage!.gameObject);
        _run.Settle();
        Assert.True(Story._popup!.IsActive);
        var dir = Environment.GetEnvironmentVariable("VELMORA_SHOTS");
        if (!string.IsNullOrEmpty(dir))
            _run.host.RenderToPng(Path.Combine(dir, $"landmark-story-{Card(k).LandmarkData!.ID}.png"));
    }

    /// <summary>
    /// Owning the landmark is enough for the full story; nothing is selected here, and reading must
    /// not change that.
    /// </summary>
    [Fact]
    public void A_bought_landmarks_picture_opens_its_whole_story_in_colour_over_the_album()
    {
        Own(11);
        OpenAlbum(0);
        TapPicture(0);
        Assert.Equal(LocalizationManager.GetLocalizedValue(Landmark.StoryKey(11)), Story._storyText!.Text);
        Assert.Equal(LandmarkName(11), Story._nameText!.Text);
        Assert.Same(s_tower, Story._image!.sprite);
        Assert.Same(WordleArt.LandmarkFrameGold, Story._frameImage!.sprite);
        Assert.False(Story._image.material.isGrayscale);
        Assert.False(Story._lockedHint!.activeSelf);
        // The story opens over the album, which stays open beneath, so its canvas has to be drawn
        // above.
        Assert.True(Story._popup!.CanvasOrder > View._popup!.CanvasOrder);
        // Back closes the story and leaves the album open, nothing bought or selected.
        _run.host.Back();
        _run.Settle();
        Assert.False(Story._popup.IsActive);
        Assert.True(View.IsOpen);
        Assert.Null(Selected);
        Assert.Equal(10, ResourcesManager.Gems);
    }

    /// <summary>
    /// 40 gems would cover the price of 20, so an accidental purchase would go through and show up
    /// in the last two checks.
    /// </summary>
    [Fact]
    public void A_landmark_not_bought_shows_only_its_storys_first_sentence_in_grey_and_charges_nothing()
    {
        Gems(40);
        OpenAlbum(0);
        TapPicture(1);
        var story = LocalizationManager.GetLocalizedValue(Landmark.StoryKey(12));
        Assert.Equal(Landmark.Teaser(story), Story._storyText!.Text);
        // The check above would also pass if the teaser returned the whole story; this one makes
        // sure that something is held back.
        Assert.True(Story._storyText.Text.Length < story.Length);
        Assert.True(Story._lockedHint!.activeSelf);
        Assert.Same(WordleArt.LandmarkFrameSilver, Story._frameImage!.sprite);
        Assert.True(Story._image!.material.isGrayscale);
        _run.Click(Story._popup!._defaultButton!.gameObject);
        _run.Settle();
        Assert.False(Story._popup.IsActive);
        Assert.False(Bought(12));
        Assert.Equal(40, ResourcesManager.Gems);
    }

    /// <summary>
    /// Eight albums make a list long enough to scroll. Position 0 is the bottom and 1 the top, so
    /// the reopened list must have moved back and not kept its place.
    /// </summary>
    [Fact]
    public void The_list_opens_scrolled_to_the_top()
    {
        UseAlbums(Enumerable.Range(1, 8).Select(a => new AlbumData(a, null, Color.white, 10, [new LandmarkData(a * 10, null, 5)])).ToArray());
        OpenList();
        Albums._scrollRect!.verticalNormalizedPosition = 0;
        _run.Click(Albums._popup!._closeButton!.gameObject);
        _run.Settle();
        _run.ClickAndSettle(Landing, WordleLandingPagePrefab.AlbumsButtonPath);
        Assert.Equal(1, Albums._scrollRect.verticalNormalizedPosition, 3);
    }

    /// <summary>
    /// The picture is a second way into the list, beside the albums button.
    /// </summary>
    [Fact]
    public void The_pinned_picture_on_the_landing_page_opens_the_albums()
    {
        OpenLanding();
        _run.Click(Landing.GetComponentInChildren<LandmarkImageSetter>()!.gameObject);
        _run.Settle();
        Assert.True(Albums._popup!.IsActive);
    }

    /// <summary>
    /// The selection is stored before either page is shown, so the play page has to read it as it
    /// opens.
    /// </summary>
    [Fact]
    public void The_play_page_shows_the_selected_landmark_when_it_is_shown()
    {
        Own(12);
        AlbumsSaveLoadManager.Select(12);
        OpenLanding();
        _run.ClickAndSettle(Landing, WordleLandingPagePrefab.StartButtonPath);
        Assert.Same(s_dome, PictureOn(PageToOpenAfterTransition.WordleGameplay));
        var setter = _run.Page(PageToOpenAfterTransition.WordleGameplay).GetComponentInChildren<LandmarkImageSetter>()!;
        // The frame's fitter must take the shape of the picture shown, or the landmark would be
        // stretched.
        Assert.Equal(s_dome.width / s_dome.height, setter._landmarkImageAspectRatioFitter!.ratio, 3);
    }
}
