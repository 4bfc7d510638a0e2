using Velmora.Economy;
using Velmora.Localization.Components;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shell.Popups;

namespace Velmora.Albums;

/// <summary>The album view: one card per landmark of the album shown, its progress and its reward.</summary>
public sealed class Album : Component
{
    public Popup? _popup;
    public List<Landmark> _landmarks = new();
    public LocalizeRtlText? _nameText;
    public Label? _rewardAmountText;
    public Image? _progressFillImage;
    public Label? _progressAmountText;
    public GameObject? _isNotClaimedView;
    public GameObject? _isClaimedView;

    /// <summary>The gem balance over the cards (the main menu keeps it up to date with the other counters).</summary>
    public Label? _gemAmountText;

    /// <summary>What closing the album by its close button does next (the albums list opens again).</summary>
    public Action? _onCloseAction;

    public bool IsOpen => _popup?.IsActive ?? false;

    public static string NameKey(int albumID) => "wordle_country_album_" + PageText.Number(albumID);

    public void Initialize(AlbumData albumData, Action? onLandmarkPruchasedAction)
    {
        _nameText?.SetKey(NameKey(albumData.ID));
        AlbumProgress.Show(albumData, _progressFillImage, _progressAmountText, _isNotClaimedView, _isClaimedView, _rewardAmountText);
        PageText.SetText(_gemAmountText, PageText.Amount(ResourcesManager.Gems));

        foreach (var card in _landmarks)
            card.DisableView();
        // The purchase that completes the album selects nothing, so the view draws itself again after every purchase.
        void AfterPurchase()
        {
            onLandmarkPruchasedAction?.Invoke();
            Initialize(albumData, onLandmarkPruchasedAction);
        }
        void AfterSelect(bool isFromTutorial)
        {
            Initialize(albumData, onLandmarkPruchasedAction);
            if (!isFromTutorial)
                return;
            // The first landmark is bought and chosen (both stored): the album closes once its card has turned.
            if (gameObject.activeInHierarchy)
                StartRoutine(CloseAfterReveal());
            else
                _popup?.DisablePopup();
        }
        var selected = AlbumsSaveLoadManager.HasSelection ? AlbumsSaveLoadManager.SelectedLandmarkID : (int?)null;
        var count = Math.Min(_landmarks.Count, albumData.Landmarks.Count);
        for (var k = 0; k < count; k++)
        {
            var landmark = albumData.Landmarks[k];
            _landmarks[k].Initialize(landmark, albumData.Color, AlbumsSaveLoadManager.IsPurchased(landmark.ID),
                selected == landmark.ID, AfterPurchase, AfterSelect);
        }
        _popup?.EnablePopupIfNotActive();
    }

    private IEnumerator CloseAfterReveal()
    {
        yield return new WaitForSeconds(Landmark.RevealSeconds);
        _popup?.DisablePopup();
    }

    public void OnCloseButtonClick()
    {
        _popup?.DisablePopup();
        _onCloseAction?.Invoke();
    }
}
