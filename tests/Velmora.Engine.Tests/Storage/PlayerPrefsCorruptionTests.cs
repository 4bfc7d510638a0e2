/*
 * Damages the preferences database on disk in several ways and checks that opening it keeps the
 * bad file under a new name, logs an error and leaves a usable store. PlayerPrefs is static, so a
 * test closes it before changing the file and opens it again on its own temporary folder. Files
 * are built first, then opened, then the folder is searched for moved copies and the values are
 * read back.
 */
using System.Text;
using Velmora.Engine.Storage;
using Velmora.Engine.Tests.Support;

namespace Velmora.Engine.Tests.Storage;

public sealed class PlayerPrefsCorruptionTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        // The store is closed before its folder is deleted, as it may still hold the database
        // open.
        PlayerPrefs.Close();
        _log.Dispose();
        _folder.Dispose();
    }

    // A readable database holding another program's table is not damage: PlayerPrefsUnwritableTests leaves it be.
    public static TheoryData<string> Damage => ["garbage", "header only", "damaged page"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_bad_file_is_moved_aside_and_play_starts_fresh(string damage)
    {
        var path = _folder.File("prefs.db");
        // The bytes are taken before Open, which moves the file away; they later prove that the
        // moved copy is unaltered.
        var bad = MakeBadFile(damage, path);

        PlayerPrefs.Open(_folder.path);

        var moved = Assert.Single(MovedFiles());
        Assert.Equal(bad, File.ReadAllBytes(moved));
        Assert.Contains(_log.errors, e => e.Contains(path, StringComparison.Ordinal) && e.Contains(moved, StringComparison.Ordinal));
        Assert.False(PlayerPrefs.HasKey("Coin"));
        Assert.Equal(100, PlayerPrefs.GetInt("Coin", 100));

        PlayerPrefs.SetInt("Coin", 5);
        // The second open must find a healthy file: the value survives, and there is still just
        // the one moved copy.
        PlayerPrefs.Close();
        PlayerPrefs.Open(_folder.path);
        Assert.Equal(5, PlayerPrefs.GetInt("Coin"));
        Assert.Single(MovedFiles());
    }

    // A start checks only the prefs table (its cost must not grow with what else the file holds); after a crash,
    // left behind as a write-ahead log, the whole file is checked.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_damaged_page_of_another_table_is_found_after_a_crash(bool crashed)
    {
        var path = _folder.File("prefs.db");
        PlayerPrefs.Open(_folder.path);
        PlayerPrefs.SetInt("Coin", 5);
        PlayerPrefs.Close();
        // Without pooling, disposing the connection really closes the file, so the bytes read and
        // rewritten below are complete and nothing else holds it.
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            other.Open();
            using var fill = other.CreateCommand();
            // Inserts 400 rows of 40 digits, some 16,000 bytes of text, so the new table fills
            // several pages of its own.
            fill.CommandText = "CREATE TABLE other (id INTEGER PRIMARY KEY, text TEXT);" +
                               "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 400) " +
                               "INSERT INTO other (text) SELECT printf('%040d', i) FROM n;";
            fill.ExecuteNonQuery();
        }
        // The damage is 200 bytes at the start of the last 4096, so the prefs table stays
        // readable.
        var bytes = File.ReadAllBytes(path);
        // The other table was written last: its pages end the file.
        Array.Fill(bytes, (byte)0x5A, bytes.Length - 4096, 200);
        File.WriteAllBytes(path, bytes);
        // SQLite removes the log when the last connection closes cleanly, so its presence alone
        // marks a crash. An empty one holds nothing to replay and leaves the damage in place.
        if (crashed)
            File.WriteAllBytes(path + "-wal", []);

        PlayerPrefs.Open(_folder.path);

        // After a crash the whole file is given up, so Coin falls back to the default 100;
        // otherwise the damage goes unnoticed and the saved 5 is read.
        Assert.Equal(crashed ? 1 : 0, MovedFiles().Count());
        Assert.Equal(crashed ? 100 : 5, PlayerPrefs.GetInt("Coin", 100));
    }

    [Fact]
    public void The_wal_and_shm_of_a_bad_file_go_with_it()
    {
        var wal = Encoding.ASCII.GetBytes("not a wal at all");
        var shm = new byte[32768];
        new Random(3).NextBytes(shm);
        File.WriteAllBytes(_folder.File("prefs.db"), Garbage(5000));
        File.WriteAllBytes(_folder.File("prefs.db-wal"), wal);
        File.WriteAllBytes(_folder.File("prefs.db-shm"), shm);

        PlayerPrefs.Open(_folder.path);

        var moved = Assert.Single(MovedFiles());
        // SQLite finds a log by the database's name plus "-wal", so the companions must take the
        // moved file's new name for the set to stay together.
        Assert.Equal(wal, File.ReadAllBytes(moved + "-wal"));
        // SQLite rewrites the shared-memory index on open; it only has to travel with the rest.
        Assert.True(File.Exists(moved + "-shm"));
        PlayerPrefs.SetString("Username", "x");
        Assert.Equal("x", PlayerPrefs.GetString("Username"));
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_file_still_gives_working_prefs()
    {
        // A directory where the database file should be: SQLite cannot open it and it cannot be moved as a file.
        Directory.CreateDirectory(_folder.File("prefs.db"));

        PlayerPrefs.Open(_folder.path);

        // Open reports the failure in the log and returns; the calls below then work within this
        // run.
        Assert.NotEmpty(_log.errors);
        PlayerPrefs.SetInt("Coin", 7);
        Assert.Equal(7, PlayerPrefs.GetInt("Coin"));
    }

    /// <summary>
    /// Leaves out the moved companions, which match the same pattern, so one moved database counts
    /// as one.
    /// </summary>
    private IEnumerable<string> MovedFiles() =>
        Directory.GetFiles(_folder.path, "prefs.db.corrupt-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));

    /// <summary>
    /// Writes the named kind of damage, leaves the store closed and returns the file's bytes as
    /// Open will find them.
    /// </summary>
    private static byte[] MakeBadFile(string damage, string path)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(path, Garbage(10_000));
                break;
            case "header only":
                // The signature is 16 bytes with its closing zero, and 4080 more make 4096: the
                // file passes for SQLite by its first bytes, but the rest of its header is noise.
                File.WriteAllBytes(path, [.. Encoding.ASCII.GetBytes("SQLite format 3\0"), .. Garbage(4080)]);
                break;
            case "damaged page":
                PlayerPrefs.Open(Path.GetDirectoryName(path)!);
                for (var i = 0; i < 400; i++)
                    PlayerPrefs.SetString($"Level{i},Progress", new string('ا', 40));
                PlayerPrefs.Close();
                var bytes = File.ReadAllBytes(path);
                // Guards the offset used next: a smaller file could end before the third page.
                Assert.True(bytes.Length > 4 * 4096, "the fixture needs several pages");
                // Offset 8192 is where the third 4096-byte page starts. The first page stays
                // whole, so the file still has a valid header and the damage shows only when its
                // content is checked.
                Array.Fill(bytes, (byte)0x5A, 2 * 4096, 200);
                File.WriteAllBytes(path, bytes);
                break;
        }
        return File.ReadAllBytes(path);
    }

    private static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        // Seeding with the length gives the same bytes on each run, so a failure can be repeated.
        new Random(length).NextBytes(bytes);
        return bytes;
    }
}
