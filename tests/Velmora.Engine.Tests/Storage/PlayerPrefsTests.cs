/*
 * Covers the everyday contract of PlayerPrefs: exact values and keys, defaults, deletion,
 * durability and separate folders. The constructor opens the static store on a temporary folder,
 * and Dispose closes it before removing that folder. Set and AssertHolds pick the typed call from
 * the runtime type of a boxed value, so one theory can cover ints, floats and strings. Reopen
 * separates what is merely in memory from what reached the file.
 */
using Microsoft.Data.Sqlite;
using Velmora.Engine.Storage;
using Velmora.Engine.Tests.Support;

namespace Velmora.Engine.Tests.Storage;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public PlayerPrefsTests() => PlayerPrefs.Open(_folder.path);

    public void Dispose()
    {
        PlayerPrefs.Close();
        _folder.Dispose();
    }

    /// <summary>
    /// The literal's type matters, since it selects the setter. The list holds the extremes of each
    /// type and text that careless storage would spoil: quotes, an embedded null character, line
    /// breaks and characters outside the basic plane.
    /// </summary>
    public static TheoryData<object> Values => new()
    {
        0, -1, int.MinValue, int.MaxValue,
        0.1f, -0f, float.MaxValue, float.Epsilon, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        "", "سلام، دنیا", "🎮 کلمه", "'; DROP TABLE prefs; --", "a\0b", "line\nbreak\r\n", new string('ش', 100_000),
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Value_reads_back_the_same_now_and_after_reopening(object value)
    {
        Set("k", value);
        // Checked before reopening as well, so a failure shows whether the value was spoiled in
        // memory or in the file.
        AssertHolds("k", value);

        Reopen();
        AssertHolds("k", value);
    }

    [Fact]
    public void Keys_are_exact_strings()
    {
        string[] keys = ["Coin", "coin", "COIN", "", " ", "Coin ", "کلید", "Level12,Progress", "a'b", "IsSeenTutorial_Intro"];
        // Values start at 1 because GetInt returns 0 for an absent key, and a lost first key would
        // otherwise pass.
        for (var i = 0; i < keys.Length; i++)
            PlayerPrefs.SetInt(keys[i], i + 1);

        Reopen();

        for (var i = 0; i < keys.Length; i++)
            Assert.Equal(i + 1, PlayerPrefs.GetInt(keys[i]));
        // "Coin " with one space was stored, so finding this key with two would mean trailing
        // spaces are being ignored.
        Assert.False(PlayerPrefs.HasKey("Coin  "));
    }

    /// <summary>
    /// Includes text that could be parsed as the requested type, such as "7" read as an int: no
    /// conversion is expected, even where one is possible.
    /// </summary>
    public static TheoryData<object, string> Mismatches => new()
    {
        { 7, "float" }, { 7, "string" },
        { 2.5f, "int" }, { 2.5f, "string" },
        { "7", "int" }, { "2.5", "float" },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void Reading_as_another_type_gives_the_default_but_the_key_exists(object written, string readAs)
    {
        Set("k", written);

        switch (readAs)
        {
            case "int":
                Assert.Equal(0, PlayerPrefs.GetInt("k"));
                Assert.Equal(-5, PlayerPrefs.GetInt("k", -5));
                break;
            case "float":
                Assert.Equal(0f, PlayerPrefs.GetFloat("k"));
                Assert.Equal(-5f, PlayerPrefs.GetFloat("k", -5f));
                break;
            default:
                Assert.Equal("", PlayerPrefs.GetString("k"));
                Assert.Equal("none", PlayerPrefs.GetString("k", "none"));
                break;
        }
        Assert.True(PlayerPrefs.HasKey("k"));
        // A read of the wrong type must leave the stored value and its type as they were.
        AssertHolds("k", written);
    }

    [Fact]
    public void Writing_another_type_replaces_the_value()
    {
        PlayerPrefs.SetString("k", "text");
        PlayerPrefs.SetInt("k", 5);
        Reopen();

        Assert.Equal(5, PlayerPrefs.GetInt("k"));
        // The default comes back because a key holds one value whatever its type; the old text
        // does not survive beside the int.
        Assert.Equal("gone", PlayerPrefs.GetString("k", "gone"));
    }

    [Fact]
    public void Absent_keys_give_defaults()
    {
        Assert.False(PlayerPrefs.HasKey("Coin"));
        Assert.Equal(0, PlayerPrefs.GetInt("Coin"));
        Assert.Equal(100, PlayerPrefs.GetInt("Coin", 100));
        Assert.Equal(1f, PlayerPrefs.GetFloat("IsMusicMuted", 1f));
        Assert.Equal("NewPlayer", PlayerPrefs.GetString("Username", "NewPlayer"));
    }

    [Fact]
    public void DeleteKey_removes_for_good_and_ignores_absent_keys()
    {
        PlayerPrefs.SetInt("a", 1);
        PlayerPrefs.SetString("b", "two");

        PlayerPrefs.DeleteKey("missing");
        PlayerPrefs.DeleteKey("a");
        // The second delete meets a key that is already gone and must pass as quietly as the one
        // for "missing".
        PlayerPrefs.DeleteKey("a");

        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.Equal(9, PlayerPrefs.GetInt("a", 9));
        Reopen();
        Assert.False(PlayerPrefs.HasKey("a"));
        Assert.Equal("two", PlayerPrefs.GetString("b"));

        // A deleted key can be written again, and the new value has to survive reopening just as
        // the deletion did.
        PlayerPrefs.SetInt("a", 3);
        Reopen();
        Assert.Equal(3, PlayerPrefs.GetInt("a"));
    }

    [Fact]
    public void A_set_is_on_disk_when_it_returns()
    {
        PlayerPrefs.SetInt("Coin", 250);
        PlayerPrefs.SetString("Username", "نیما");

        // A second reader sees only what has been committed to the file.
        using var reader = new SqliteConnection($"Data Source={_folder.File("prefs.db")};Pooling=False;Mode=ReadOnly");
        // Opened while PlayerPrefs still has the file open, and with no Save or Close before it,
        // so the sets alone must have committed.
        reader.Open();
        using var command = reader.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", "Coin");
        // SQLite hands integers back as 64-bit values, hence 250L; comparing with an int would
        // fail on the type.
        Assert.Equal(250L, command.ExecuteScalar());
        command.Parameters[0].Value = "Username";
        Assert.Equal("نیما", command.ExecuteScalar());
    }

    [Fact]
    public void Save_puts_everything_into_the_main_file()
    {
        for (var i = 0; i < 200; i++)
            PlayerPrefs.SetInt($"key{i}", i);

        PlayerPrefs.Save();

        // An empty log means its contents have been moved into the main file.
        Assert.Equal(0, new FileInfo(_folder.File("prefs.db-wal")).Length);
        // The main file on its own, without its WAL, must carry the data.
        using var copy = new TempFolder();
        File.Copy(_folder.File("prefs.db"), copy.File("prefs.db"));
        PlayerPrefs.Open(copy.path);
        // The default of -1 can't be mistaken for a stored value, as the keys hold 0 to 199.
        Assert.Equal(199, PlayerPrefs.GetInt("key199", -1));
    }

    [Fact]
    public void Each_folder_has_its_own_prefs()
    {
        PlayerPrefs.SetInt("Gem", 3);
        using var other = new TempFolder();

        // Opens a second folder without closing the first, so Open itself has to switch the store
        // over; going back below must find the first folder's value unchanged by the 8 written
        // here.
        PlayerPrefs.Open(other.path);
        Assert.False(PlayerPrefs.HasKey("Gem"));
        PlayerPrefs.SetInt("Gem", 8);

        PlayerPrefs.Open(_folder.path);
        Assert.Equal(3, PlayerPrefs.GetInt("Gem"));
    }

    [Fact]
    public void Use_while_closed_is_refused()
    {
        // Dispose closes the store again after this test, so closing twice has to be harmless.
        PlayerPrefs.Close();

        Assert.Throws<InvalidOperationException>(() => PlayerPrefs.GetInt("Coin"));
        Assert.Throws<InvalidOperationException>(() => PlayerPrefs.SetInt("Coin", 1));
    }

    /// <summary>
    /// Makes the reads that follow depend on the file and not on values kept from the earlier
    /// writes.
    /// </summary>
    private void Reopen()
    {
        PlayerPrefs.Close();
        PlayerPrefs.Open(_folder.path);
    }

    /// <summary>
    /// Anything that is neither int nor float is cast to string, so a value of another type throws
    /// here instead of being stored.
    /// </summary>
    private static void Set(string key, object value)
    {
        switch (value)
        {
            case int i:
                PlayerPrefs.SetInt(key, i);
                break;
            case float f:
                PlayerPrefs.SetFloat(key, f);
                break;
            default:
                PlayerPrefs.SetString(key, (string)value);
                break;
        }
    }

    /// <summary>
    /// Reads with a default that differs from the expected value, so an absent key can't pass: an
    /// expected 0 is read with default 1, anything else with 0. Negative zero compares equal to 0f
    /// and so gets the default 1 too.
    /// </summary>
    private static void AssertHolds(string key, object value)
    {
        switch (value)
        {
            case int i:
                Assert.Equal(i, PlayerPrefs.GetInt(key, i == 0 ? 1 : 0));
                break;
            case float f:
                // Bit for bit, so -0 and NaN count.
                Assert.Equal(BitConverter.SingleToInt32Bits(f),
                    BitConverter.SingleToInt32Bits(PlayerPrefs.GetFloat(key, f == 0f ? 1f : 0f)));
                break;
            default:
                Assert.Equal((string)value, PlayerPrefs.GetString(key, "\u0001default"));
                break;
        }
    }
}
