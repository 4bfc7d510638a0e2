using System.Diagnostics;
using System.Reflection;
using Microsoft.Data.Sqlite;
using Velmora.Engine.Storage;
using Velmora.Engine.Tests.Support;

namespace Velmora.Engine.Tests.Storage;

/// <summary>
/// A save that can't be opened or written for a reason that isn't damage is never moved or replaced: the run
/// says why in one line and plays on in memory. The permission cases run the store in a child process as an
/// unprivileged user, since root writes through any file mode.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PlayerPrefsUnwritableTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        PlayerPrefs.Close();
        Chmod(_folder.path, "700");
        if (File.Exists(Save))
            Chmod(Save, "600");
        _folder.Dispose();
    }

    private string Save => _folder.File(PlayerPrefs.FileName);

    [UnprivilegedTheory]
    [InlineData("read-only folder", "can't be written (permission denied)")]
    [InlineData("read-only save", "can't be written (permission denied)")]
    [InlineData("unreadable save", "can't be written (permission denied)")]
    public void A_save_without_permission_is_left_alone_and_the_run_plays_on_in_memory(string situation, string said) =>
        LeftAloneAndPlayable(situation, said, asNobody: Unprivileged.AsRoot);

    [Theory]
    [InlineData("save is a folder", "is a folder, not a save file")]
    [InlineData("data folder is a file", "is a file, not a folder")]
    [InlineData("another program's table", "can't be used")]
    [InlineData("another program's database", "is another program's database")]
    public void A_save_in_the_way_is_left_alone_and_the_run_plays_on_in_memory(string situation, string said) =>
        LeftAloneAndPlayable(situation, said, asNobody: false);

    private void LeftAloneAndPlayable(string situation, string said, bool asNobody)
    {
        PlayerPrefs.Open(_folder.path);
        PlayerPrefs.SetInt("Coin", 42);
        PlayerPrefs.Close();
        // The child may run as another user: it must be able to write here unless the case says otherwise.
        Chmod(_folder.path, "777");
        Chmod(Save, "666");
        var target = _folder.path;
        switch (situation)
        {
            case "read-only folder":
                Chmod(_folder.path, "555");
                break;
            case "read-only save":
                Chmod(Save, "444");
                break;
            case "unreadable save":
                Chmod(Save, "000");
                break;
            case "save is a folder":
                File.Delete(Save);
                Directory.CreateDirectory(Save);
                break;
            case "data folder is a file":
                target = Save;
                break;
            case "another program's table":
                OtherProgramsDatabase("CREATE TABLE prefs (name TEXT, amount REAL); INSERT INTO prefs VALUES ('Coin', 1.0)");
                break;
            case "another program's database":
                OtherProgramsDatabase("CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes (body) VALUES ('keep me')");
                break;
        }
        var before = Directory.GetFileSystemEntries(_folder.path).Order().ToList();
        var bytes = File.Exists(Save) ? ReadAsRoot(Save) : null;

        var lines = Probe(target, asNobody);

        var problem = Assert.Single(lines, l => l.StartsWith("problem ", StringComparison.Ordinal));
        Assert.Contains(said, problem);
        Assert.Contains(target == Save ? Save : _folder.path, problem);
        Assert.Contains("nothing is saved", problem);
        Assert.Contains("value 7", lines);
        Assert.Equal(before, Directory.GetFileSystemEntries(_folder.path).Order().ToList());
        if (bytes is not null)
            Assert.Equal(bytes, ReadAsRoot(Save));
    }

    /// <summary>The save replaced by a database of another program's, made by <paramref name="sql"/>.</summary>
    private void OtherProgramsDatabase(string sql)
    {
        File.Delete(Save);
        using (var connection = new SqliteConnection($"Data Source={Save};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.ExecuteNonQuery();
        }
        Chmod(Save, "666");
    }

    private static byte[] ReadAsRoot(string path)
    {
        // An unreadable save is unreadable to a non-root test too; a look at its bytes needs the mode back.
        var mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, mode | UnixFileMode.UserRead);
        try
        {
            return File.ReadAllBytes(path);
        }
        finally
        {
            File.SetUnixFileMode(path, mode);
        }
    }

    private static void Chmod(string path, string octal) =>
        File.SetUnixFileMode(path, (UnixFileMode)Convert.ToInt32(octal, 8));

    /// <summary>Runs the store's open in the writer child, as nobody if asked.</summary>
    private static List<string> Probe(string folder, bool asNobody)
    {
        var start = Unprivileged.Command(asNobody ? Unprivileged.WriterCopy.Value : WriterPath(), asNobody, "probe", folder);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var lines = new List<string>();
        while (process.StandardOutput.ReadLine() is { } line)
            lines.Add(line);
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"the probe failed: {errors.Result}");
        return lines;
    }

    internal static string WriterPath() =>
        typeof(PlayerPrefsUnwritableTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "PrefsWriterPath").Value!;
}

/// <summary>Whether the permission cases can run: not as root, or as root with a nobody user to switch to.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
internal static class Unprivileged
{
    public const int NobodyId = 65534;

    public static bool AsRoot => Environment.UserName == "root";

    private static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    /// <summary>dotnet running <paramref name="dll"/>, as nobody if asked.</summary>
    public static ProcessStartInfo Command(string dll, bool asNobody, params string[] args)
    {
        var start = new ProcessStartInfo(asNobody ? "setpriv" : DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (asNobody)
        {
            foreach (var a in new[] { $"--reuid={NobodyId}", $"--regid={NobodyId}", "--clear-groups", DotnetHost })
                start.ArgumentList.Add(a);
        }
        if (dll.Length > 0)
            start.ArgumentList.Add(dll);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>
    /// The writer copied where nobody can read it: a checkout under root's home is closed to other users.
    /// Removed when the test process ends.
    /// </summary>
    public static readonly Lazy<string> WriterCopy = new(() =>
    {
        var from = Path.GetDirectoryName(PlayerPrefsUnwritableTests.WriterPath())!;
        var to = Path.Combine(Path.GetTempPath(), "velmora-probe-" + Guid.NewGuid().ToString("N"));
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories).Prepend(from))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        foreach (var entry in Directory.GetFileSystemEntries(to, "*", SearchOption.AllDirectories).Prepend(to))
            File.SetUnixFileMode(entry, Directory.Exists(entry) ? (UnixFileMode)Convert.ToInt32("755", 8) : (UnixFileMode)Convert.ToInt32("644", 8));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(to, recursive: true); }
            catch (IOException) { }
        };
        return Path.Combine(to, Path.GetFileName(PlayerPrefsUnwritableTests.WriterPath()));
    });

    // Whether nobody can start dotnet at all (a runtime installed under root's home can't be).
    private static readonly Lazy<bool> _nobodyRunsDotnet = new(() =>
    {
        try
        {
            using var process = Process.Start(Command("", asNobody: true, "--list-runtimes"))!;
            process.StandardOutput.ReadToEnd();
            return process.WaitForExit(30_000) && process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    });

    public static string? WhyNot
    {
        get
        {
            if (!OperatingSystem.IsLinux())
                return "file modes are checked on Linux only";
            if (!AsRoot)
                return null;
            if (!File.ReadLines("/etc/passwd").Any(l => l.Split(':') is [_, _, var uid, ..] && uid == NobodyId.ToString()))
                return "running as root and there is no unprivileged 'nobody' user (uid 65534) to run the store as";
            if (!File.Exists("/usr/bin/setpriv") && !File.Exists("/bin/setpriv"))
                return "running as root and setpriv (util-linux) is not installed to drop to an unprivileged user";
            if (!_nobodyRunsDotnet.Value)
                return "running as root and the unprivileged user can't start dotnet (is the runtime under root's home?)";
            return null;
        }
    }
}

/// <summary>A theory skipped, with the reason, where <see cref="Unprivileged"/> can't run it.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnprivilegedTheoryAttribute : TheoryAttribute
{
    public UnprivilegedTheoryAttribute()
    {
        if (Unprivileged.WhyNot is { } reason)
            Skip = reason;
    }
}
