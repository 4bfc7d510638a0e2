using Velmora.Economy;
using Velmora.Engine.Graphics;
using Velmora.Engine.Tweening;
using Velmora.Localization.Components;
using Velmora.Models;
using Velmora.Services;
using Velmora.Shell;
using Velmora.Shell.Popups;
using Velmora.WordGuess;

namespace Velmora.Albums;

/// <summary>
/// One landmark card of an album: in colour with a gold frame once bought, grey with a silver frame and a
/// price until then; bought cards can be selected to decorate the word-guess pages.
/// </summary>
public sealed class Landmark : Component
{
    public GameObject? _view;
    public Image? _image;
    public Image? _frameImage;
    public Image? _nameBGImage;
    public Material _grayscaleMaterial = Material.Grayscale;
    public LocalizeRtlText? _nameText;
    public Label? _requiredGemText;
    public GameObject? _purchaseButton;
    public GameObject? _selectButton;
    public GameObject? _isSelectedUI;

    /// <summary>The lock on the picture of a card not bought yet.</summary>
    public GameObject? _lockView;

    /// <summary>The grey picture and silver frame the card had before its purchase, faded out over the bought card.</summary>
    public Image? _revealPicture, _revealFrame;

    /// <summary>How long a bought card takes to turn from grey to colour; what the purchase closes waits for it.</summary>
    public const float RevealSeconds = 0.8f;

    private LandmarkData? _landmarkData;
    private Action? _onPurchaseAction;
    private Action<bool>? _onSelectAction;

    public LandmarkData? LandmarkData => _landmarkData;

    public static string NameKey(int landmarkID) => "wordle_country_landmark_" + PageText.Number(landmarkID);

    public static string StoryKey(int landmarkID) => "wordle_country_landmark_story_" + PageText.Number(landmarkID);

    /// <summary>The story's first sentence, full stop included: what a card not bought yet lets on.</summary>
    public static string Teaser(string story)
    {
        var end = story.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? story : story[..(end + 1)];
    }

    public void Initialize(LandmarkData landmarkData, Color color, bool isPurchased, bool isSelected,
        Action? onPurchaseAction, Action<bool>? onSelectAction)
    {
        _landmarkData = landmarkData;
        _onPurchaseAction = onPurchaseAction;
        _onSelectAction = onSelectAction;
        if (_image is not null)
            _image.sprite = landmarkData.Sprite;
        _nameText?.SetKey(NameKey(landmarkData.ID));
        PageText.SetText(_requiredGemText, PageText.Number(landmarkData.RequiredGem));
        if (_frameImage is not null)
            _frameImage.sprite = isPurchased ? WordleStaticData.LandmarkFrameGoldSprite : WordleStaticData.LandmarkFrameSilverSprite;
        var material = isPurchased ? Material.Default : _grayscaleMaterial;
        foreach (var image in new[] { _image, _frameImage, _nameBGImage })
            if (image is not null)
                image.material = material;
        if (_nameBGImage is not null)
            _nameBGImage.color = color;
        _lockView?.SetActive(!isPurchased);
        _purchaseButton?.SetActive(!isPurchased);
        _selectButton?.SetActive(isPurchased && !isSelected);
        _isSelectedUI?.SetActive(isSelected);
        (_view ?? gameObject).SetActive(true);
    }

    /// <summary>
    /// Buys the landmark: the bought marker, the gems and (when this completes the album for the first time) the
    /// album's reward and its mark are stored in one transaction, so a kill at any instant keeps all of them or none.
    /// </summary>
    public void OnPurchaseButtonClick()
    {
        // Already bought (a second click that reaches the card before it is drawn again): nothing to charge.
        if (_landmarkData is not { } landmark || AlbumsSaveLoadManager.IsPurchased(landmark.ID))
            return;
        var price = landmark.RequiredGem;
        if (!ResourcesManager.CheckHasEnoughGem(price, showPopup: true))
            return;

        var album = AlbumsSaveLoadManager.AlbumOf(landmark.ID);
        var pays = false;
        PlayerPrefs.Batch(() =>
        {
            // The marker first: were the writes ever split, the player would keep the landmark, not lose the gems.
            AlbumsSaveLoadManager.MarkPurchased(landmark.ID);
            ResourcesManager.DecreasePlayerGem(price);
            // An album pays once: one completed before a content update added this landmark was paid then.
            pays = album is not null && AlbumsSaveLoadManager.CountNotPurchased(album) == 0 && !AlbumsSaveLoadManager.IsRewarded(album.ID);
            if (!pays)
                return;
            AlbumsSaveLoadManager.MarkRewarded(album!.ID);
            // Queued with the purchase: the reward is waiting (and shown again after a restart) until claimed.
            if (RewardPopup.Instance is { } popup)
                popup.ShowRewardPopup(album!.CompletionCoinReward, 0, "reward_popup_complete_album", null);
            else
            {
                Log.Warning("[Landmark] No reward popup in the scene; the album's reward is paid directly.");
                ResourcesManager.GiveCoinToPlayer(album!.CompletionCoinReward, transform.position);
            }
        });

        AnalyticsManager.GemCurrencyAnalytics(false, price, "Landmark", PageText.Number(landmark.ID));
        AnalyticsManager.SendEventOnPurchaseLandmark(landmark.ID);
        _onPurchaseAction?.Invoke();
        PlayReveal();
        if (pays)
        {
            AnalyticsManager.CoinCurrencyAnalytics(true, album!.CompletionCoinReward, "Album", PageText.Number(album.ID));
            AnalyticsManager.SendEventOnCompleteAlbum(album.ID);
        }
        else
        {
            OnSelectButtonClick(true);
        }
    }

    /// <summary>Selects the landmark; the very first selection closes the album, later ones confirm with a dialog when asked to.</summary>
    public void OnSelectButtonClick(bool showDialogPopup)
    {
        if (_landmarkData is not { } landmark || !AlbumsSaveLoadManager.IsPurchased(landmark.ID))
            return;
        var hadSelection = AlbumsSaveLoadManager.HasSelection;
        AlbumsSaveLoadManager.Select(landmark.ID);
        if (hadSelection)
        {
            _onSelectAction?.Invoke(false);
            if (showDialogPopup)
                DialogPopup.Instance?.ShowMessageWithCloseButton("dialog_popup_landmark_selected", _nameText?.Text ?? "");
        }
        else
        {
            _onSelectAction?.Invoke(true);
        }
        LandmarkImageSetter.SetImages();
    }

    /// <summary>Opens the landmark's story: all of it once bought, its first sentence before.</summary>
    public void OnPictureClick()
    {
        if (_landmarkData is { } landmark)
            LandmarkStory.Instance?.Show(landmark, AlbumsSaveLoadManager.IsPurchased(landmark.ID));
    }

    public void DisableView() => (_view ?? gameObject).SetActive(false);

    /// <summary>Whether the card is still turning from grey to colour.</summary>
    public bool IsRevealing => _revealPicture is { gameObject.activeSelf: true };

    // The bought card is drawn in colour already; the old look fades off it while the card swells a little.
    private void PlayReveal()
    {
        var view = (_view ?? gameObject).transform;
        Tween.Kill(view);
        view.localScale = Vector3.One;
        Tween.Sequence()
            .Append(view.TweenScale(1.06f, RevealSeconds * 0.5f).SetEase(Ease.OutQuad))
            .Append(view.TweenScale(1f, RevealSeconds * 0.5f).SetEase(Ease.InOutSine))
            .SetTarget(view);
        Fade(_revealPicture, _image?.sprite);
        Fade(_revealFrame, WordleStaticData.LandmarkFrameSilverSprite);
    }

    private static void Fade(Image? cover, Sprite? sprite)
    {
        if (cover is null || sprite is null)
            return;
        Tween.Kill(cover);
        cover.sprite = sprite;
        cover.color = Color.white;
        cover.gameObject.SetActive(true);
        cover.TweenFade(0, RevealSeconds).SetEase(Ease.InQuad).SetTarget(cover)
            .OnComplete(() => cover.gameObject.SetActive(false));
    }
}
