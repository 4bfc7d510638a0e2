/*
 * Checks how Resources turns a name into text or a deserialized JSON asset, using real files in a
 * temporary folder. The constructor writes the fixture files and only then points the static
 * Resources.root at that folder. Each test reads through Resources, and two of them write a
 * further file first to see a cached text or a broken asset. Because the root is shared static
 * state, Dispose puts the earlier value back.
 */
using System.Text;
using Velmora.Engine.Content;
using Velmora.Engine.Tests.Support;

namespace Velmora.Engine.Tests.Content;

public sealed class ResourcesTests : IDisposable
{
    private const string AssetJson = """{ "Title": "آلبوم ایران", "Levels": [3, 1, 2], "Rewards": { "Coin": 50 } }""";

    private readonly TempFolder _content = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the root as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly string _previousRoot = Resources.root;

    public ResourcesTests()
    {
        Write("LevelsData-3.csv", "1,سوال,جواب,0");
        Write("words.txt", "کتاب\nدفتر");
        Write("notes", "no extension");
        Write("exact.name", "dotted");
        // Two files share the stem "both", so the expected "from txt" proves that .txt is tried
        // before .csv.
        Write("both.txt", "from txt");
        Write("both.csv", "from csv");
        Write("sub/Localization.csv", "key,fa");
        Write("Albums.json", AssetJson);
        Write("Albums.txt", "not json");
        // The three leading bytes are the UTF-8 byte order mark; the "bom" case expects "7,الف",
        // so the mark must not reach the caller.
        File.WriteAllBytes(Path.Combine(_content.path, "bom.csv"), [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("7,الف")]);
        Resources.root = _content.path;
    }

    public void Dispose()
    {
        Resources.root = _previousRoot;
        _content.Dispose();
    }

    [Theory]
    [InlineData("LevelsData-3", "1,سوال,جواب,0")]
    [InlineData("LevelsData-3.csv", "1,سوال,جواب,0")]
    [InlineData("words", "کتاب\nدفتر")]
    [InlineData("notes", "no extension")]
    [InlineData("exact.name", "dotted")]
    [InlineData("both", "from txt")]
    [InlineData("sub/Localization", "key,fa")]
    [InlineData("Albums", "not json")]
    [InlineData("bom", "7,الف")]
    public void LoadText_finds_the_name_as_given_or_with_an_extension(string name, string expected)
    {
        Assert.Equal(expected, Resources.LoadText(name));
        Assert.True(Resources.TryLoadText(name, out var text));
        Assert.Equal(expected, text);
    }

    [Fact]
    public void A_missing_resource_names_itself_and_the_folder()
    {
        var error = Assert.Throws<ResourceNotFoundException>(() => Resources.LoadText("LevelsData-99"));

        Assert.Contains("LevelsData-99", error.Message);
        Assert.Contains(_content.path, error.Message);
        Assert.Equal(_content.path, error.folder);
        Assert.False(Resources.TryLoadText("LevelsData-99", out _));
    }

    [Fact]
    public void A_name_cannot_leave_the_content_folder()
    {
        Assert.Throws<ArgumentException>(() => Resources.LoadText("../outside"));
    }

    [Fact]
    public void A_text_is_read_once_per_root()
    {
        Assert.Equal("no extension", Resources.LoadText("notes"));
        // The changed file stays unseen until root is assigned again; assigning even the same path
        // drops the remembered text.
        Write("notes", "changed on disk");

        Assert.Equal("no extension", Resources.LoadText("notes"));
        Resources.root = _content.path;
        Assert.Equal("changed on disk", Resources.LoadText("notes"));
    }

    [Fact]
    public void LoadAsset_reads_json_through_generated_metadata()
    {
        var asset = Resources.LoadAsset("Albums", TestAssetJsonContext.Default.TestAsset);

        Assert.Equal("آلبوم ایران", asset.Title);
        Assert.Equal([3, 1, 2], asset.Levels);
        Assert.Equal(50, asset.Rewards["Coin"]);
    }

    /// <summary>
    /// The first case is cut off and fails to parse, while "null" is valid JSON that yields no
    /// object. Both must end in the same exception type, since Assert.Throws accepts no other, not
    /// even a derived one.
    /// </summary>
    [Theory]
    [InlineData("""{ "Title": "x", "Levels": [1, """)]
    [InlineData("null")]
    public void A_broken_asset_names_its_file(string json)
    {
        Write("Broken.json", json);

        var error = Assert.Throws<InvalidDataException>(() => Resources.LoadAsset("Broken", TestAssetJsonContext.Default.TestAsset));

        Assert.Contains(Path.Combine(_content.path, "Broken.json"), error.Message);
    }

    [Fact]
    public void A_missing_asset_throws_not_found()
    {
        // Only words.txt exists, so this shows that an asset lookup does not fall back to the text
        // extensions.
        Assert.Throws<ResourceNotFoundException>(() => Resources.LoadAsset("words", TestAssetJsonContext.Default.TestAsset));
    }

    private void Write(string name, string text)
    {
        var path = Path.Combine(_content.path, name);
        // Needed for names such as "sub/Localization.csv"; for a folder that already exists the
        // call does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
