/*
 * Looks up texts by key and language, and fills in their arguments. The first use of the settings
 * or of a text runs Initialize, which loads the settings, then the table, and then gives each
 * language its own dictionary of texts. Lookups read those dictionaries, not the table. All state
 * is static and shared, and a failed load is logged and leaves texts empty instead of throwing.
 */
namespace Velmora.Localization;

/// <summary>
/// The one access point to the localization table. Loads itself on first use; the language index is read
/// once per run.
/// </summary>
public static class LocalizationManager
{
    private static LocalizationSettings? _settings;
    private static bool _isInitialized;
    private static CSVLoader _csvLoader = new();
    /// <summary>
    /// -1 means not chosen yet; the getter then reads the stored value and keeps it, so a later
    /// change in PlayerPrefs isn't seen during this run.
    /// </summary>
    private static int _currentLanguageIndex = -1;

    public static LocalizationSettings Settings
    {
        get
        {
            if (_settings is null)
                Initialize();
            return _settings!;
        }
    }

    public const string LanguageKey = "Language";

    public static int CurrentLanguageIndex
    {
        get
        {
            if (_currentLanguageIndex != -1)
                return _currentLanguageIndex;
            var stored = PlayerPrefs.GetInt(LanguageKey, 0);
            // A language this build doesn't have (an edited store, a newer version's choice) shows Persian.
            if (stored < 0 || stored >= Settings.Languages.Count)
            {
                Log.Warning($"[LocalizationManager] Stored language {stored} is not one of this game's; showing Persian.");
                // Corrects only this run's value; the stored one is left as it was.
                stored = 0;
            }
            _currentLanguageIndex = stored;
            return _currentLanguageIndex;
        }
    }

    /// <summary>The language shown for this run only (the command line's choice); nothing is stored.</summary>
    public static void UseLanguageForThisRun(int languageIndex) => _currentLanguageIndex = languageIndex;

    public static void Initialize()
    {
        try
        {
            _settings = Resources.LoadAsset("Settings", LocalizationJsonContext.Default.LocalizationSettings);
        }
        catch (Exception e)
        {
            Log.Error($"[LocalizationManager] The \"Settings\" resource couldn't be read, texts stay empty: {e.Message}");
            // _settings must be set before the table is loaded, because UpdateLocalizedTexts goes
            // through the Settings getter, which would call Initialize again on null.
            _settings = new LocalizationSettings();
        }
        _settings.RefillOutlineMaterials();
        InitializeCSVLoader();
    }

    public static void InitializeCSVLoader()
    {
        _csvLoader = new CSVLoader();
        try
        {
            _csvLoader.LoadCSV();
        }
        catch (Exception e)
        {
            Log.Error($"[LocalizationManager] The \"Localization\" resource couldn't be read, texts stay empty: {e.Message}");
        }
        UpdateLocalizedTexts();
        // Set even when the table couldn't be read, so lookups don't try to load it again each
        // time.
        _isInitialized = true;
    }

    public static void UpdateLocalizedTexts()
    {
        // The column is the first header cell that contains the lower-cased name, compared
        // case-sensitively.
        foreach (var language in Settings.Languages)
            language.LocalizedTexts = _csvLoader.GetLocalizedValues(language.Name.ToLowerInvariant());
    }

    public static string GetLocalizedValue(string key, params string[]? args) =>
        GetLocalizedValue(key, CurrentLanguageIndex, args);

    public static string GetLocalizedValue(string key, int languageIndex, params string[]? args)
    {
        if (!_isInitialized)
            Initialize();
        var languages = Settings.Languages;
        // An unknown language gives an empty string, as does a missing key below.
        if (languageIndex < 0 || languageIndex >= languages.Count)
            return "";
        if (!languages[languageIndex].LocalizedTexts.TryGetValue(key, out var text))
            return "";
        if (args is null || args.Length == 0)
            return text;

        // Each '#' takes the next argument. Positions refer to the unchanged text, so shift
        // carries the growth so far: "#/#" with "12" and "30" has positions 0 and 2; the first
        // insert makes shift 1, the second lands at 3 and gives "12/30". A '#' inside an argument
        // is not replaced, surplus '#' stay, and surplus arguments are ignored.
        var positions = GetAllReplacableCharacterIndexes(text);
        var builder = new System.Text.StringBuilder(text);
        var shift = 0;
        for (var i = 0; i < positions.Count && i < args.Length; i++)
        {
            var at = positions[i] + shift;
            builder.Remove(at, 1);
            builder.Insert(at, args[i]);
            shift += args[i].Length - 1;
        }
        return builder.ToString();
    }

    public static List<int> GetAllReplacableCharacterIndexes(string text)
    {
        // Positions come out in ascending order, which the running shift in GetLocalizedValue
        // depends on.
        var positions = new List<int>();
        for (var i = 0; i < text.Length; i++)
            if (text[i] == '#')
                positions.Add(i);
        return positions;
    }

    /// <summary>Forgets everything (a new run in tests).</summary>
    internal static void Reset()
    {
        _settings = null;
        _isInitialized = false;
        _csvLoader = new CSVLoader();
        _currentLanguageIndex = -1;
    }

    /// <summary>Uses the given table and settings instead of the resources (tests).</summary>
    internal static void InitializeFrom(LocalizationSettings settings, string csv)
    {
        // The language index is not touched here, so one already chosen stays in force unless
        // Reset runs first.
        _settings = settings;
        _settings.RefillOutlineMaterials();
        _csvLoader = new CSVLoader();
        _csvLoader.LoadCSVText(csv);
        UpdateLocalizedTexts();
        _isInitialized = true;
    }
}
