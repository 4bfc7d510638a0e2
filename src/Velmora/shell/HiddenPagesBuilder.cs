/// <summary>
/// Builds the pages that start hidden on the main scene's first frame: the menu is drawn before them, and
/// no page can be asked for before a frame has passed.
/// </summary>
public sealed class HiddenPagesBuilder : Component
{
    public TransitionManager? _transition;
    public MainMenuManager? _menu;
    public AlbumsManager? _albums;

    protected override void Start()
    {
        if (_transition is null || _menu is null || _albums is null)
        {
            Log.Error("[HiddenPagesBuilder] Not wired; the game pages are missing.");
            return;
        }
        MainMenuScene.BuildHiddenPages(gameObject, _transition, _menu, _albums);
    }
}
