/// <summary>
/// Stands in a page slot until that page's own work lands: it uncovers the screen when shown and offers
/// a way back, so the navigation around it already works.
/// </summary>
public sealed class PlaceholderPage : Component
{
    public PageToOpenAfterTransition _backTo = PageToOpenAfterTransition.MainMenu;

    protected override void OnEnable() => TransitionManager.Instance?.PlayTransitionOut();

    public void OnBackButtonClick() => TransitionManager.Instance?.PlayTransitionIn(_backTo, null);

    public static GameObject Build(string name, PageToOpenAfterTransition backTo)
    {
        var page = new GameObject(name);
        page.transform.Stretch();
        var placeholder = page.AddComponent<PlaceholderPage>();
        placeholder._backTo = backTo;
        MenuParts.Background(page);
        var (_, back) = MenuParts.TitledHeader(page, "page_coming_soon_title", placeholder.OnBackButtonClick);
        MenuParts.PagePopup(page, back);
        var text = MenuParts.Key("Text", page, "page_coming_soon", Theme.HeadingSize, Theme.White);
        text.transform.Center(600, 200);
        return page;
    }
}
