/// <summary>
/// The category browser's controller. Until the browser itself is built, only what the level page calls:
/// a solved level marks the cards as out of date.
/// </summary>
public sealed class CategoriesManager : Component
{
    private static CategoriesManager? _instance;
    private bool _isInitialized;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    public static void OnLevelCompleted()
    {
        if (_instance is not null)
            _instance._isInitialized = false;
    }

    internal static bool IsInitialized => _instance is { _isInitialized: true };
}
