/*
 * Draws one album's entry in the list from its AlbumData and the saved purchases, and passes a tap
 * to the action it was given. The album and action are remembered, so the parameterless Initialize
 * can redraw the badge after a purchase without its caller supplying them again.
 */
using Velmora.Localization.Components;
using Velmora.Models;

namespace Velmora.Albums;

/// <summary>One album in the albums list: picture, name, progress, reward and a dot when something is affordable.</summary>
public sealed class AlbumBadge : Component
{
    public GameObject? _view;
    public GameObject? _notificationView;
    public Image? _image;
    public Image? _nameBGImage;
    public LocalizeRtlText? _nameText;
    public Label? _rewardAmountText;
    public Image? _progressFillImage;
    public Label? _progressAmountText;
    public GameObject? _isNotClaimedView;
    public GameObject? _isClaimedView;

    private AlbumData? _albumData;
    private Action? _onAlbumBadgeClickAction;

    public void Initialize(AlbumData albumData, Action? onAlbumBadgeClickAction)
    {
        // Must be set before SetNotificationState below, which reads the album from this field.
        _albumData = albumData;
        _onAlbumBadgeClickAction = onAlbumBadgeClickAction;
        _nameText?.SetKey(Album.NameKey(albumData.ID));
        if (_nameBGImage is not null)
            _nameBGImage.color = albumData.Color;
        if (_image is not null)
            _image.sprite = albumData.Sprite;
        AlbumProgress.Show(albumData, _progressFillImage, _progressAmountText, _isNotClaimedView, _isClaimedView, _rewardAmountText);
        (_view ?? gameObject).SetActive(true);
        SetNotificationState();
    }

    /// <summary>Draws the badge again from the store, for the album and action it was last given.</summary>
    public void Initialize()
    {
        if (_albumData is not null)
            Initialize(_albumData, _onAlbumBadgeClickAction);
    }

    /// <summary>
    /// A badge that was never given an album keeps its dot hidden. This runs apart from a full
    /// redraw because a purchase in one album can change the dots of others.
    /// </summary>
    public void SetNotificationState() =>
        _notificationView?.SetActive(_albumData is not null && AlbumsSaveLoadManager.ShowsNotification(_albumData.Landmarks));

    public void OnAlbumBadgeClick() => _onAlbumBadgeClickAction?.Invoke();

    /// <summary>
    /// Hides the badge but keeps its album and action, so either Initialize can bring it back.
    /// </summary>
    public void DisableView() => (_view ?? gameObject).SetActive(false);
}
