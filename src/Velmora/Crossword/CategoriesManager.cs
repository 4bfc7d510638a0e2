using Velmora.Engine.Tweening;
using Velmora.Models;
using Velmora.Shell;
using Velmora.Shell.Keyboard;
using Velmora.Shell.Menu;
using Velmora.Shell.Walkthrough;

namespace Velmora.Crossword;

/// <summary>
/// The category browser: one card per category on a strip that slides to bring the current card into view.
/// Cards are built when the page is first shown and rebuilt only after a level was solved.
/// </summary>
public sealed class CategoriesManager : Component, IKeyboardNavigation
{
    public const string CategoryIntroTutorial = "CategoryIntro";

    /// <summary>Distance between two cards on the strip, right to left.</summary>
    public const float CardSpacing = 1280;

    public const float StripSeconds = 0.4f;

    private static CategoriesManager? _instance;

    public RectTransform? _categoriesParentRectTransform;
    public List<Category> _categories = new();
    public TemplateFactory? _cardFactory;
    public Button? _nextCategoryButton, _previousCategoryButton;

    /// <summary>Looks only: one dot per card under the strip, the current one lit.</summary>
    public GameObject? _dotsParent;

    private readonly List<Image> _dots = new();
    private bool _isInitialized;
    private int _currentCategoryIndex;

    public static CategoriesManager? Instance => _instance;

    public int CurrentCategoryIndex => _currentCategoryIndex;

    protected override void Awake() => _instance = this;

    protected override void OnEnable()
    {
        if (!_isInitialized)
        {
            InitializeCategories();
            _isInitialized = true;
        }
        TransitionManager.Instance?.PlayTransitionOut();
        if (!PlayerPrefs.HasKey(CategoriesStaticData.NextLevelKey(2)))
            TutorialManager.Instance?.ShowTutorial(CategoryIntroTutorial);
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    public void InitializeCategories()
    {
        var data = new List<PlayerCategoryData>();
        foreach (var category in CategoriesStaticData.GetCategories())
        {
            var n = CategoriesStaticData.NextLevelNumber(category.ID);
            data.Add(new PlayerCategoryData(category, CategoriesStaticData.IsCategoryCompleted(category.ID, n) ? 0 : n));
        }
        foreach (var card in _categories)
            card.DisableView();
        if (_cardFactory is not null && _categories.Count > 0)
            _cardFactory.CreateInstances(_categories, data.Count);
        for (var i = 0; i < data.Count && i < _categories.Count; i++)
        {
            _categories[i].transform.anchoredPosition = new Vector2(-CardSpacing * i, _categories[i].transform.anchoredPosition.Y);
            _categories[i].Initialize(data[i]);
        }
        BuildDots(data.Count);
        ShowCategory(_currentCategoryIndex);
    }

    public void ShowCategory(int index)
    {
        var count = CardCount;
        if (index < 0 || index >= count)
            return;
        if (_categoriesParentRectTransform is { } strip)
        {
            Tween.Kill(strip);
            strip.TweenAnchoredPositionX(index * CardSpacing, StripSeconds);
        }
        if (_nextCategoryButton is not null)
            _nextCategoryButton.interactable = index < count - 1;
        if (_previousCategoryButton is not null)
            _previousCategoryButton.interactable = index != 0;
        _currentCategoryIndex = index;
        for (var i = 0; i < _dots.Count; i++)
            _dots[i].color = i == index ? Theme.Saffron : Theme.White.WithAlpha(0.35f);
    }

    public static void ShowPreviousCategory() => _instance?.ShowCategory(_instance._currentCategoryIndex - 1);

    public static void ShowNextCategory() => _instance?.ShowCategory(_instance._currentCategoryIndex + 1);

    /// <summary>The cards reflect the stored progress.</summary>
    internal static bool IsInitialized => _instance is { _isInitialized: true };

    public static void OnLevelCompleted()
    {
        if (_instance is not null)
            _instance._isInitialized = false;
    }

    /// <summary>Left and Right turn the cards the way the arrow buttons do; the ring then sits on the card shown.</summary>
    public bool OnNavigationKey(Velmora.Engine.Input.Key key, bool shift)
    {
        if (key is not (Velmora.Engine.Input.Key.Left or Velmora.Engine.Input.Key.Right) || CardCount == 0)
            return false;
        // Each arrow key does what the arrow button on its side does: Left is the next card in Persian.
        var forward = key == (MenuParts.RightToLeft ? Velmora.Engine.Input.Key.Left : Velmora.Engine.Input.Key.Right);
        // On a card or on the arrows the keys turn the cards; on another button they move the ring.
        var focused = KeyboardNavigator.Instance?.Focused;
        var onCards = focused is null || focused == _nextCategoryButton || focused == _previousCategoryButton
                      || _categories.Any(c => c.GetComponent<Button>() == focused);
        if (!onCards)
            return false;
        ShowCategory(_currentCategoryIndex + (forward ? 1 : -1));
        KeyboardNavigator.Instance?.Focus(_categories[_currentCategoryIndex].GetComponent<Button>());
        return true;
    }

    public void OnBackToMenuButtonClick() =>
        TransitionManager.Instance?.PlayTransitionIn(PageToOpenAfterTransition.MainMenu, null);

    // Cards beyond the catalogue stay hidden and don't count.
    private int CardCount => Math.Min(_categories.Count, CategoriesStaticData.GetCategories().Count);

    private void BuildDots(int count)
    {
        if (_dotsParent is null)
            return;
        while (_dots.Count < count)
        {
            var dot = Ui.Image("Dot", _dotsParent, Theme.White, 9);
            dot.raycastTarget = false;
            dot.transform.Size(18, 18);
            _dots.Add(dot);
        }
        for (var i = 0; i < _dots.Count; i++)
            _dots[i].gameObject.SetActive(i < count);
    }
}
