/*
 * Gives the word-guess pages static access to the settings, words, albums and sprites held by the
 * one component in the scene. Awake publishes that component as Instance, and the data methods go
 * through Asset, which initialises the lists on first use, so callers need not wait for Start.
 * Sprite lookups read Instance directly and give null without it. The level counter and the chosen
 * landmark live in PlayerPrefs, so they do not depend on the component.
 */
using Velmora.Albums;
using Velmora.Crossword;
using Velmora.Engine.Graphics;
using Velmora.Models;

namespace Velmora.WordGuess;

/// <summary>
/// The word-guess game's one lookup over its settings, its word list and its pictures, and the keeper of the
/// player's level counter.
/// </summary>
public sealed class WordleStaticData : Component
{
    public const string NextLevelNumberKey = "Wordle_5Letter_NextLevelNumber";
    public const string SelectedLandmarkKey = "Wordle_country_SelectedLandmark";

    public static WordleStaticData? Instance { get; private set; }

    public WordlePropertiesAsset _wordleData = new();

    public Sprite? _keyboardLetterDefaultSprite;
    public Sprite? _keyboardLetterExistsSprite;
    public Sprite? _keyboardLetterNotExistsSprite;
    public Sprite? _keyboardLetterInPlaceSprite;
    public Sprite? _wordleCellInSelectedRowSprite;
    public Sprite? _wordleCellSelectedCellSprite;
    public Sprite? _wordleCellDefaultSprite;
    public Sprite? _wordleCellCorrectSprite;
    public Sprite? _wordleCellWrongSprite;
    public Sprite? _wordleCellWrongPlaceSprite;
    public Sprite? _landmarkFrameSilverSprite;
    public Sprite? _landmarkFrameGoldSprite;
    public Sprite? _defaultLandmarkSprite;

    /// <summary>
    /// Set in Awake so that other components' Start can already use it; if two exist, the later
    /// Awake wins.
    /// </summary>
    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // The Asset getter may have initialised the lists already, and this check keeps the work
        // from being done twice.
        if (!_wordleData.IsInitialized)
            _wordleData.InitializeLevels();
        AlbumsSaveLoadManager.MarkCompletedAlbumsRewarded();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this component, so a successor that has already
        // taken over stays published.
        if (Instance == this)
            Instance = null;
    }

    // A page shown in the same frame the scene loaded may ask before Start; reading early gives the same lists.
    private static WordlePropertiesAsset Asset
    {
        get
        {
            var asset = Instance?._wordleData;
            if (asset is null)
            {
                // Logs and hands back the empty asset instead of null, so callers need no null
                // check of their own.
                Log.Error("[WordleStaticData] Asked for word-guess data with no WordleStaticData in the scene.");
                return s_empty;
            }
            if (!asset.IsInitialized)
                asset.InitializeLevels();
            return asset;
        }
    }

    /// <summary>
    /// Shared by all calls made without an Instance, and returned without InitializeLevels being
    /// run on it.
    /// </summary>
    private static readonly WordlePropertiesAsset s_empty = new();

    public static Sprite? KeyboardLetterDefaultSprite => Instance?._keyboardLetterDefaultSprite;
    public static Sprite? KeyboardLetterExistsSprite => Instance?._keyboardLetterExistsSprite;
    public static Sprite? KeyboardLetterNotExistsSprite => Instance?._keyboardLetterNotExistsSprite;
    public static Sprite? KeyboardLetterInPlaceSprite => Instance?._keyboardLetterInPlaceSprite;
    public static Sprite? WordleCellInSelectedRowSprite => Instance?._wordleCellInSelectedRowSprite;
    public static Sprite? WordleCellSelectedCellSprite => Instance?._wordleCellSelectedCellSprite;
    public static Sprite? WordleCellDefaultSprite => Instance?._wordleCellDefaultSprite;
    public static Sprite? WordleCellCorrectSprite => Instance?._wordleCellCorrectSprite;
    public static Sprite? WordleCellWrongSprite => Instance?._wordleCellWrongSprite;
    public static Sprite? WordleCellWrongPlaceSprite => Instance?._wordleCellWrongPlaceSprite;
    public static Sprite? LandmarkFrameSilverSprite => Instance?._landmarkFrameSilverSprite;
    public static Sprite? LandmarkFrameGoldSprite => Instance?._landmarkFrameGoldSprite;

    /// <summary>True when every level is solved.</summary>
    /// <summary>The next level to play, 1 for none stored; a damaged store never gives less than 1.</summary>
    public static int NextLevelNumber => Math.Max(1, PlayerPrefs.GetInt(NextLevelNumberKey, 1));

    /// <summary>
    /// True only past the last level: with 100 levels, 100 gives false and 101 gives true.
    /// </summary>
    public static bool IsCompleted(int levelNumber) => Asset.LevelCount < levelNumber;

    public static IReadOnlyList<string> GetLevel(int levelNumber) => Asset.GetLevel(levelNumber);

    public static bool IsValidWord(IReadOnlyList<string> word) => Asset.IsValidWord(word);

    public static WordleProperties GetWordleProperties() => Asset.WordleProperties;

    public static IReadOnlyList<AlbumData> GetAlbumsData() => Asset.Albums;

    /// <summary>Every landmark, album by album, in display order (a new array each call).</summary>
    public static LandmarkData[] GetLandmarksData()
    {
        var all = new List<LandmarkData>();
        foreach (var album in Asset.Albums)
            all.AddRange(album.Landmarks);
        return all.ToArray();
    }

    public static Sprite? GetSelectedLandmarkSprite
    {
        get
        {
            var id = PlayerPrefs.GetInt(SelectedLandmarkKey, 0);
            // The ID is searched across all albums, and the first match wins.
            var landmark = Array.Find(GetLandmarksData(), l => l.ID == id);
            // The default picture covers both an unknown ID and a landmark that has no sprite; the
            // result is still null when there is no Instance.
            return landmark?.Sprite ?? Instance?._defaultLandmarkSprite;
        }
    }

    public static string GetRandomWord(Func<string, bool>? isAbsent = null) => Asset.GetRandomWord(isAbsent);

    public static IReadOnlyList<string> GetDailyWord(int day) => Asset.GetDailyWord(day);

    /// <summary>Advances the level counter and returns what the solved level pays; fewer guesses pay more gems.</summary>
    public static (int coins, int gems) OnLevelSolved(int guessesCount)
    {
        // Each call moves the stored counter, so call this once per solve. It starts from the
        // clamped NextLevelNumber, so a stored value below 1 counts as 1.
        PlayerPrefs.SetInt(NextLevelNumberKey, CategoriesStaticData.After(NextLevelNumber));
        var asset = Asset;
        // One guess pays the full maximum and each further guess one gem less, but never under 1.
        // With a maximum of 5, three guesses pay 5 - 3 + 1 = 3, and six give 0, raised to 1. Coins
        // do not depend on the guesses.
        return (asset.LevelCoinReward, Math.Max(1, asset.LevelMaxGemReward - guessesCount + 1));
    }
}
