/*
 * Fills the albums list and moves the player between it and the album view. ShowPopup redraws the
 * badges and opens the list; tapping a badge prepares the album view, which opens itself, and then
 * closes the list. Closing the album with its button calls ShowPopup again with the same purchase
 * callback, so the list comes back redrawn.
 */
using Velmora.Economy;
using Velmora.Shell;
using Velmora.Shell.Popups;
using Velmora.WordGuess;

namespace Velmora.Albums;

/// <summary>The albums list: one badge per album with its progress; a badge opens its album.</summary>
public sealed class AlbumsManager : Component
{
    public Popup? _popup;
    public Album? _album;
    public ScrollRect? _scrollRect;
    public List<AlbumBadge> _albumBadges = new();
    public TemplateFactory? _albumBadgesFactory;

    /// <summary>The gem balance over the badges (kept up to date by the main menu).</summary>
    public Label? _gemAmountText;

    public static AlbumsManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A later instance may already have replaced this one, and its reference must survive.
        if (Instance == this)
            Instance = null;
    }

    public void ShowPopup(Action? onLandmarkPruchasedAction)
    {
        InitializeAlbumBadges(onLandmarkPruchasedAction);
        PageText.SetText(_gemAmountText, PageText.Amount(ResourcesManager.Gems));
        if (_album is not null)
            _album._onCloseAction = () => ShowPopup(onLandmarkPruchasedAction);
        _popup?.EnablePopup();
        StartRoutine(FixScrollPosition());
    }

    private IEnumerator FixScrollPosition()
    {
        // The position is set at the end of the frame, once the badges just added or hidden have
        // had a chance to be laid out.
        yield return WaitForEndOfFrame.Instance;
        if (_scrollRect is not null)
            _scrollRect.verticalNormalizedPosition = 1;
    }

    public void InitializeAlbumBadges(Action? onLandmarkPruchasedAction)
    {
        var albums = WordleStaticData.GetAlbumsData();
        foreach (var badge in _albumBadges)
            badge.DisableView();
        // The factory is called only when a first badge exists; AlbumsPrefab.Build supplies it.
        // All badges were hidden above, so those beyond the album count stay hidden.
        if (_albumBadges.Count > 0)
            _albumBadgesFactory?.CreateInstances(_albumBadges, albums.Count);
        for (var i = 0; i < albums.Count && i < _albumBadges.Count; i++)
        {
            var album = albums[i];
            var badge = _albumBadges[i];
            // The album view runs this after each purchase: the caller's callback first, then a
            // full redraw of the tapped badge and a dot update on them all.
            void AfterPurchase()
            {
                onLandmarkPruchasedAction?.Invoke();
                badge.Initialize();
                foreach (var other in _albumBadges)
                    other.SetNotificationState();
            }
            badge.Initialize(album, () =>
            {
                _album?.Initialize(album, AfterPurchase);
                _popup?.DisablePopup();
            });
        }
    }

    public void OnCloseButtonClick() => _popup?.DisablePopup();
}
