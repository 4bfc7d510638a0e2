using System.Globalization;
using System.Xml.Linq;
using Velmora.Shell;
using Velmora.WordGuess;

namespace Velmora.Tests.WordGuess;

/// <summary>
/// The landing page's picture teaches the colour rule written under it, so its tiles must be what the game
/// would colour them: every guess row evaluated against the picture's word, in both colour modes.
/// </summary>
public sealed class HeroPictureTests
{
    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";

    private static string Attr(XElement e, string name) =>
        e.Attribute(name)?.Value ?? throw new Xunit.Sdk.XunitException($"<{e.Name.LocalName}> has no {name}");

    private static float TranslateX(XElement tile)
    {
        var t = Attr(tile, "transform");
        var inside = t[(t.IndexOf('(') + 1)..t.IndexOf(')')];
        return float.Parse(inside.Split(' ', ',')[0], CultureInfo.InvariantCulture);
    }

    [Theory]
    [InlineData("hero.svg", false)]
    [InlineData("hero-contrast.svg", true)]
    public void Every_tile_shows_what_the_game_would_colour_it_and_the_last_row_finds_a_common_word(string file, bool contrast)
    {
        // The game's own colours: the board's tiles, or the high-contrast pair.
        var correct = Hex(contrast ? WordleColors.ContrastCorrect : Theme.GuessCorrect);
        var elsewhere = Hex(contrast ? WordleColors.ContrastElsewhere : Theme.GuessExists);
        var absent = Hex(Theme.GuessAbsent);
        var svg = XDocument.Parse(Resources.LoadText(Path.Combine("art", "wordle", file)));
        var board = svg.Descendants(Svg + "g").Single(g => (string?)g.Attribute("id") == "guesses");
        var word = Attr(board, "data-word").Select(c => c.ToString()).ToList();
        var rows = board.Elements(Svg + "g").Where(g => (string?)g.Attribute("class") == "guess").ToList();
        Assert.InRange(rows.Count, 2, 5);

        var curated = Resources.LoadText("wordle-levels.txt").Split('\n').Select(l => l.Trim()).ToHashSet();
        Assert.Contains(string.Concat(word), curated);
        foreach (var row in rows)
        {
            var guess = Attr(row, "data-guess").Select(c => c.ToString()).ToList();
            Assert.Contains(string.Concat(guess), curated);
            var tiles = row.Elements(Svg + "g").ToList();
            Assert.Equal(guess, tiles.Select(t => Attr(t, "data-letter")));
            // The first letter on the right, as on the board.
            Assert.Equal(tiles.Select(TranslateX).OrderByDescending(x => x), tiles.Select(TranslateX));

            var results = WordleGameplayManager.Evaluate(guess, word);
            var expected = results.Select(r => r.IsInPlace ? correct : r.IsElsewhere ? elsewhere : absent);
            var drawn = tiles.Select(t => Attr(t.Element(Svg + "rect")!, "fill").ToUpperInvariant());
            Assert.Equal(expected, drawn);
        }
        Assert.Equal(word, Attr(rows[^1], "data-guess").Select(c => c.ToString()));
        // Each look of the rule shows at least once, so the picture says what the line under it says.
        var fills = rows.SelectMany(r => r.Elements(Svg + "g")).Select(t => Attr(t.Element(Svg + "rect")!, "fill")).ToHashSet();
        Assert.Superset(fills, new HashSet<string> { correct, elsewhere, absent });
    }

    private static string Hex(Color c) =>
        $"#{(int)MathF.Round(c.r * 255):X2}{(int)MathF.Round(c.g * 255):X2}{(int)MathF.Round(c.b * 255):X2}";
}
