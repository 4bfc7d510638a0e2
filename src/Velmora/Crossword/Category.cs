using Velmora.Engine.Animation;
using Velmora.Engine.Graphics;
using Velmora.Localization.Components;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shell.Menu;
using Velmora.Shell.Popups;
using Velmora.Shell.Sound;

namespace Velmora.Crossword;

/// <summary>
/// One card of the category browser: the category's picture and title, the next level's number or that the
/// category is complete, and a door that opens on the way into the level.
/// </summary>
public sealed class Category : Component
{
    public const string OpenState = "Open";

    public GameObject? _view;
    public LocalizeRtlText? _titleText;
    public LocalizeRtlText? _nextLevelText;
    public Animator? _doorAnimator;

    /// <summary>Looks only: the picture, the pill behind the level text, the completed badge and the door leaves.</summary>
    public Image? _artImage;
    public Image? _levelPill;
    public GameObject? _completedBadge;
    public RectTransform[] _doorLeaves = [];
    public Image? _doorGlow;

    private PlayerCategoryData? _playerCategoryData;

    public PlayerCategoryData? PlayerCategoryData => _playerCategoryData;

    public bool IsCategoryCompleted => _playerCategoryData is { NextLevelNumber: 0 };

    public void Initialize(PlayerCategoryData playerCategoryData)
    {
        _playerCategoryData = playerCategoryData;
        var category = playerCategoryData.CategoryData;
        var title = CategoriesStaticData.Title(category);
        // A Persian title (one with no English form) reads right to left in English too: read left to right,
        // a name split by a half-space swaps its words.
        if (_titleText is not null)
            _titleText.PersianContent = PageText.ReadsRightToLeft(title);
        _titleText?.SetText(title);
        if (_artImage is not null && !string.IsNullOrEmpty(category.ImageURL))
            _artImage.sprite = Sprites.Get(category.ImageURL);

        var completed = playerCategoryData.NextLevelNumber == 0;
        if (completed)
            _nextLevelText?.SetKey("category_completed");
        else
            _nextLevelText?.SetKey("category_next_level", MenuParts.Number(playerCategoryData.NextLevelNumber));
        if (completed)
            MainMenuManager.Instance?.EnableRateUsPopup(true);
        SetCompletedUI(completed);
        ResetDoorUI();
        _view?.SetActive(true);
    }

    public void OnCategoryClick()
    {
        if (_playerCategoryData is null)
            return;
        if (_playerCategoryData.NextLevelNumber == 0)
        {
            DialogPopup.Instance?.ShowMessageWithCloseButton("dialog_popup_category_completed");
            return;
        }
        var transition = TransitionManager.Instance;
        // A second tap while the first one's switch runs would play the door again for nothing.
        if (transition is { IsCovering: true })
            return;
        if (!LevelManager.SetLevel(_playerCategoryData.CategoryData.ID, _playerCategoryData.NextLevelNumber))
            return;
        _doorAnimator?.Play(OpenState);
        SFXManager.Instance?.PlayOpenDoorSFX();
        transition?.PlayTransitionIn(PageToOpenAfterTransition.LevelGameplay, ResetDoorUI);
    }

    public void DisableView() => _view?.SetActive(false);

    /// <summary>The door's initial pose: closed, no light behind it.</summary>
    public void ResetDoorUI()
    {
        _doorAnimator?.Stop();
        foreach (var leaf in _doorLeaves)
            leaf.localScale = Vector3.One;
        if (_doorGlow is not null)
            _doorGlow.color = _doorGlow.color.WithAlpha(0);
    }

    private void SetCompletedUI(bool completed)
    {
        _completedBadge?.SetActive(completed);
        if (_levelPill is not null)
            _levelPill.color = completed ? Theme.Leaf : Theme.Saffron;
        if (_nextLevelText?.GetComponent<Label>() is { } text)
            text.color = completed ? Theme.White : Theme.Ink;
    }
}
