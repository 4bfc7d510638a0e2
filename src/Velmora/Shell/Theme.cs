namespace Velmora.Shell;

/// <summary>
/// The game's look in one place: palette, type sizes and spacing on the 720 × 1280 reference canvas.
/// Lapis and turquoise for the frame, saffron for rewards, cream for paper.
/// </summary>
public static class Theme
{
    // Frame
    public static readonly Color BackgroundTop = Color.Hex("#1F3C88");
    public static readonly Color BackgroundBottom = Color.Hex("#2E7DBA");
    public static readonly Color Header = Color.Hex("#17306E");
    public static readonly Color Paper = Color.Hex("#FFF8E7");
    public static readonly Color PaperShadow = Color.Hex("#00000040");
    public static readonly Color Turquoise = Color.Hex("#2EC4B6");
    public static readonly Color TurquoiseDark = Color.Hex("#1A9E92");
    public static readonly Color Saffron = Color.Hex("#F4B400");
    public static readonly Color SaffronDark = Color.Hex("#C98F00");
    public static readonly Color Coral = Color.Hex("#FF6B6B");
    public static readonly Color Leaf = Color.Hex("#3BB273");
    public static readonly Color Ink = Color.Hex("#1B2541");
    public static readonly Color InkSoft = Color.Hex("#55607A");
    public static readonly Color White = Color.white;

    // Popups
    public static readonly Color PopupPanel = Color.Hex("#FFF8E7");

    // Crossword cells
    public static readonly Color CellBorder = Color.Hex("#9FB3D9");

    // Word-guess cells and keys
    public static readonly Color GuessCorrect = Color.Hex("#3BB273");
    public static readonly Color GuessExists = Color.Hex("#F4B400");
    public static readonly Color GuessAbsent = Color.Hex("#7A869A");
    public static readonly Color KeyNormal = Color.Hex("#E8EEF9");

    // Main menu, category browser and word-guess landing page
    public static readonly Color HeaderShadow = Color.Hex("#0B1A4566");
    public static readonly Color CounterPill = Color.Hex("#0E2259");
    public static readonly Color CardPaper = Color.Hex("#FFF8E7");
    public static readonly Color CardFrame = Color.Hex("#E9D8B4");
    public static readonly Color Cover = Color.Hex("#17306E");
    public static readonly Color Dot = Color.Hex("#FF4D5E");
    public const float BigButtonHeight = 156;
    public const float CardWidth = 560;
    public const float CardHeight = 860;
    public const float TransitionSeconds = 0.35f;

    // Type (reference-canvas units)
    public const float HeadingSize = 40;
    public const float BodySize = 30;
    public const float SmallSize = 24;

    // No text is set below 20 units (a test holds every page to it); 12 pixels is the least that reads.
    private const float SmallestTextUnits = 20;
    private const float SmallestTextPixels = 12;

    /// <summary>The smallest window, in screen units, that draws the smallest text at a readable size.</summary>
    public static (int width, int height) SmallestReadableWindow
    {
        get
        {
            const float scale = SmallestTextPixels / SmallestTextUnits;
            return ((int)MathF.Ceiling(Screen.ReferenceWidth * scale), (int)MathF.Ceiling(Screen.ReferenceHeight * scale));
        }
    }
    public const float KeySize = 34;

    // Metrics
    public const float HeaderHeight = 120;

    /// <summary>The ad banner's strip along the bottom of the gameplay pages, which their layouts leave free.</summary>
    public const float BannerHeight = 96;
    public const float Margin = 24;
    public const float Corner = 24;
}
