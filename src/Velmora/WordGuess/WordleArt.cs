/*
 * Draws the board and keyboard sprites with Skia and hands them to a WordleStaticData. The drawn
 * properties go through Get, which returns the sprite already registered under the name or else
 * has Tile draw and register it; the landmark pictures are only looked up by name. Assign copies
 * the set for the current colour mode into the data object's fields. A change of mode therefore
 * needs Assign again, which WordleColors.SetHighContrast calls before it refreshes cells and keys.
 */
using SkiaSharp;
using Velmora.Engine.Graphics;
using Velmora.Shell;

namespace Velmora.WordGuess;

/// <summary>
/// The word-guess pictures drawn in code: the six cell tiles and the four key caps.
/// Tiles are drawn at the size they are shown, with a darker lower lip so they read as pressable pieces.
/// </summary>
public static class WordleArt
{
    public const float CellSize = 96;
    public const float KeyWidth = 54;
    public const float KeyHeight = 84;

    public static readonly Color CellEmptyFill = Color.Hex("#FFFFFF26");
    public static readonly Color CellEmptyBorder = Color.Hex("#FFFFFF59");
    public static readonly Color CellRowFill = Color.Hex("#FFFFFF");
    public static readonly Color CellRowLip = Color.Hex("#B9C8E6");
    public static readonly Color KeyLip = Color.Hex("#AEBBD4");

    /// <summary>
    /// The fill is passed as both gradient stops, so the empty cell is flat. Its clear lip makes
    /// the body take the full 96 of height, and the 2.5 border alone marks the edge.
    /// </summary>
    public static Sprite CellDefault => Get("wordle/cell-default", () => Tile("wordle/cell-default", CellSize, CellSize, CellEmptyFill, CellEmptyFill, Color.clear, CellEmptyBorder, 2.5f, 16));
    public static Sprite CellInSelectedRow => Get("wordle/cell-row", () => Tile("wordle/cell-row", CellSize, CellSize, CellRowFill, Color.Hex("#F3F7FF"), CellRowLip, Theme.CellBorder, 2, 16));
    public static Sprite CellSelected => Get("wordle/cell-selected", () => Tile("wordle/cell-selected", CellSize, CellSize, Color.Hex("#FFFDF3"), Color.Hex("#FFF4D1"), Theme.SaffronDark, Theme.Saffron, 5, 16));
    /// <summary>
    /// The judged tiles pass a clear border of width 0, so Tile skips the outline and only the
    /// gradient and lip show.
    /// </summary>
    public static Sprite CellCorrect => Get("wordle/cell-correct", () => Tile("wordle/cell-correct", CellSize, CellSize, Color.Hex("#4CCB86"), Theme.GuessCorrect, Color.Hex("#23834F"), Color.clear, 0, 16));
    public static Sprite CellWrong => Get("wordle/cell-wrong", () => Tile("wordle/cell-wrong", CellSize, CellSize, Color.Hex("#8E9AAE"), Theme.GuessAbsent, Color.Hex("#525D70"), Color.clear, 0, 16));
    public static Sprite CellWrongPlace => Get("wordle/cell-wrong-place", () => Tile("wordle/cell-wrong-place", CellSize, CellSize, Color.Hex("#FFC83A"), Color.Hex("#EEA800"), Color.Hex("#B07800"), Color.clear, 0, 16));

    /// <summary>
    /// Contrast tiles have names of their own because Get looks up by name alone: under a shared
    /// name, whichever palette was drawn first would be returned in both modes.
    /// </summary>
    public static Sprite CellCorrectContrast => Get("wordle/cell-correct-contrast", () => Tile("wordle/cell-correct-contrast", CellSize, CellSize, Color.Hex("#FF9A62"), WordleColors.ContrastCorrect, Color.Hex("#B04A12"), Color.clear, 0, 16));
    public static Sprite CellWrongPlaceContrast => Get("wordle/cell-wrong-place-contrast", () => Tile("wordle/cell-wrong-place-contrast", CellSize, CellSize, Color.Hex("#B3D8FC"), WordleColors.ContrastElsewhere, Color.Hex("#3F7FC0"), Color.clear, 0, 16));

    public static Sprite KeyDefault => Get("wordle/key-default", () => Tile("wordle/key-default", KeyWidth, KeyHeight, Color.Hex("#FFFFFF"), Theme.KeyNormal, KeyLip, Color.clear, 0, 12));
    public static Sprite KeyExists => Get("wordle/key-exists", () => Tile("wordle/key-exists", KeyWidth, KeyHeight, Color.Hex("#45D3C5"), Theme.Turquoise, Theme.TurquoiseDark, Color.clear, 0, 12));
    public static Sprite KeyExistsContrast => Get("wordle/key-exists-contrast", () => Tile("wordle/key-exists-contrast", KeyWidth, KeyHeight, Color.Hex("#B3D8FC"), WordleColors.ContrastElsewhere, Color.Hex("#3F7FC0"), Color.clear, 0, 12));
    public static Sprite KeyInPlace => Get("wordle/key-in-place", () => Tile("wordle/key-in-place", KeyWidth, KeyHeight, Color.Hex("#4CCB86"), Theme.GuessCorrect, Color.Hex("#23834F"), Color.clear, 0, 12));
    public static Sprite KeyInPlaceContrast => Get("wordle/key-in-place-contrast", () => Tile("wordle/key-in-place-contrast", KeyWidth, KeyHeight, Color.Hex("#FF9A62"), WordleColors.ContrastCorrect, Color.Hex("#B04A12"), Color.clear, 0, 12));
    public static Sprite KeyNotExists => Get("wordle/key-not-exists", () => Tile("wordle/key-not-exists", KeyWidth, KeyHeight, Color.Hex("#6F7B90"), Color.Hex("#5D687C"), Color.Hex("#3F4858"), Color.clear, 0, 12));

    /// <summary>The frames of a landmark card not bought yet and of a bought one (SVGs in the art folder).</summary>
    public static Sprite LandmarkFrameSilver => Sprites.Get("wordle/landmark-frame-silver");
    public static Sprite LandmarkFrameGold => Sprites.Get("wordle/landmark-frame-gold");
    /// <summary>Hills under a low sun: what shows before the player picks a landmark (an SVG in the art folder).</summary>
    public static Sprite DefaultLandmark => Sprites.Get("wordle/landmark-default");

    /// <summary>Gives a <see cref="WordleStaticData"/> the game's pictures, in the player's colour mode.</summary>
    public static void Assign(WordleStaticData data)
    {
        // Read once, so the whole set follows one mode. Only the pictures for a letter in place or
        // elsewhere depend on it; the default, selected and absent ones are the same in both
        // modes.
        var contrast = WordleColors.HighContrast;
        data._keyboardLetterDefaultSprite = KeyDefault;
        data._keyboardLetterExistsSprite = contrast ? KeyExistsContrast : KeyExists;
        data._keyboardLetterNotExistsSprite = KeyNotExists;
        data._keyboardLetterInPlaceSprite = contrast ? KeyInPlaceContrast : KeyInPlace;
        data._wordleCellDefaultSprite = CellDefault;
        data._wordleCellInSelectedRowSprite = CellInSelectedRow;
        data._wordleCellSelectedCellSprite = CellSelected;
        data._wordleCellCorrectSprite = contrast ? CellCorrectContrast : CellCorrect;
        data._wordleCellWrongSprite = CellWrong;
        data._wordleCellWrongPlaceSprite = contrast ? CellWrongPlaceContrast : CellWrongPlace;
        data._landmarkFrameSilverSprite = LandmarkFrameSilver;
        data._landmarkFrameGoldSprite = LandmarkFrameGold;
        data._defaultLandmarkSprite = DefaultLandmark;
    }

    // Registered once per name; a cleared sprite table (tests) draws them again.
    private static Sprite Get(string name, Func<Sprite> make) =>
        Sprites.Exists(name) ? Sprites.Get(name) : make();

    /// <summary>
    /// Paints from back to front: lip, body, then border. A lip with zero alpha or a border of zero
    /// width or alpha is left out, which is how the callers choose between raised and flat tiles.
    /// </summary>
    private static Sprite Tile(string name, float w, float h, Color top, Color bottom, Color lip, Color border, float borderWidth, float radius) =>
        Sprites.Register(name, w, h, canvas =>
        {
            const float lipHeight = 5;
            // With a lip the body gives up its bottom 5 units: a key 84 high gets a body from 0 to
            // 79, while a cell without a lip keeps 0 to 96.
            var body = new SKRect(0, 0, w, h - (lip.a > 0 ? lipHeight : 0));
            if (lip.a > 0)
            {
                using var lipPaint = new SKPaint { IsAntialias = true, Color = lip.ToSk() };
                // The lip is as tall as the body but starts 5 lower, so the body painted next
                // covers all but a strip along the bottom edge and its rounded corners. Drawn
                // after the body, it would hide the gradient.
                canvas.DrawRoundRect(new SKRect(0, lipHeight, w, h), radius, radius, lipPaint);
            }
            using (var fill = new SKPaint { IsAntialias = true })
            {
                // The gradient ends at the body's bottom, not the tile's, so the bottom colour is
                // fully reached above the lip.
                fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, body.Bottom),
                    [top.ToSk(), bottom.ToSk()], SKShaderTileMode.Clamp);
                canvas.DrawRoundRect(body, radius, radius, fill);
            }
            if (borderWidth > 0 && border.a > 0)
            {
                using var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = borderWidth, Color = border.ToSk() };
                var inset = body;
                // Skia centres a stroke on its path, so the path moves in by half the width to
                // keep the border inside the body. For the selected cell's width of 5 that is 2.5
                // a side, and the radius drops from 16 to 13.5 to keep the outer curve in line.
                inset.Inflate(-borderWidth / 2, -borderWidth / 2);
                canvas.DrawRoundRect(inset, radius - borderWidth / 2, radius - borderWidth / 2, stroke);
            }
        });
}
