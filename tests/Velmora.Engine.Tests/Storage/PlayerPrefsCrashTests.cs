/*
 * Kills a separate writer process at random moments and checks that every write it acknowledged is
 * still in the store. RunAndKill starts the writer on the shared folder and returns how many
 * operations it acknowledged. The test replays the same operations from PrefsScript into a
 * dictionary, which serves as the expected state, and FirstMismatch compares that with the
 * reopened store. The folder and the dictionary carry over between rounds, so each round also
 * tests what earlier ones left behind.
 */
using System.Diagnostics;
using System.Reflection;
using Microsoft.Data.Sqlite;
using Velmora.Engine.Storage;
using Velmora.Engine.Tests.Support;
using Velmora.PrefsWriter;
using Xunit.Abstractions;

namespace Velmora.Engine.Tests.Storage;

public sealed class PlayerPrefsCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Rounds = 5;

    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        PlayerPrefs.Close();
        _folder.Dispose();
    }

    [Fact]
    public void Every_acknowledged_write_survives_the_writer_being_killed()
    {
        // The seed is printed and repeated in the failure message so the same kill targets can be
        // tried again; the exact count still depends on timing.
        var seed = Environment.TickCount;
        var random = new Random(seed);
        output.WriteLine($"seed {seed}");
        var acknowledged = new Dictionary<string, PrefsOp>();

        for (var round = 0; round < Rounds; round++)
        {
            // 0 kills it while it may still be opening the file.
            var killAfter = round == 0 ? 0 : random.Next(1, 4000);
            // Can be larger than killAfter, because the writer keeps going until the kill reaches
            // it.
            var acks = RunAndKill(round, killAfter);
            output.WriteLine($"round {round}: killed after {acks} acknowledged ops (aimed at {killAfter})");

            // Checked before PlayerPrefs opens the file, so that its own recovery can't hide
            // damage.
            Assert.Equal("ok", IntegrityCheck());
            Assert.Empty(Directory.GetFiles(_folder.path, "*.corrupt-*"));

            // The op after the last acknowledged one may have committed too; nothing later can have.
            for (var n = 0; n < acks; n++)
                Apply(acknowledged, PrefsScript.Op(round, n));
            // A copy, so the strict expectation stays available. With 3 acknowledgements,
            // operations 0 to 2 are certain and operation 3 is the one that may have committed
            // unseen.
            var withNext = new Dictionary<string, PrefsOp>(acknowledged);
            Apply(withNext, PrefsScript.Op(round, acks));
            // Covers the keys of this round, including the uncertain operation, plus those held
            // from before, so lost old values and unexpected new ones both show.
            var touched = Enumerable.Range(0, acks + 1).Select(n => PrefsScript.Op(round, n).Key)
                .Concat(acknowledged.Keys).ToHashSet();

            PlayerPrefs.Open(_folder.path);
            var mismatch = FirstMismatch(acknowledged, touched);
            if (mismatch is not null && FirstMismatch(withNext, touched) is null)
            {
                // The uncertain operation did commit, so it becomes part of the expected state;
                // without this, later rounds would report it as a mismatch.
                acknowledged = withNext;
                mismatch = null;
            }
            PlayerPrefs.Close();
            Assert.True(mismatch is null, $"seed {seed}, round {round}, {acks} acks: {mismatch}");
        }
    }

    /// <summary>
    /// Starts the writer, waits until it has printed killAfter lines, kills it and returns the
    /// number of lines received. Each line stands for one acknowledged operation.
    /// </summary>
    private int RunAndKill(int round, int killAfter)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath());
        start.ArgumentList.Add(_folder.path);
        start.ArgumentList.Add(round.ToString());

        var lines = new List<string>();
        // Starts out set when the target is 0, so the kill follows the start without waiting for
        // output.
        using var reached = new ManualResetEventSlim(killAfter == 0);
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            // Output handlers run on other threads, so the list is locked both here and where it
            // is read at the end.
            lock (lines)
            {
                lines.Add(e.Data);
                if (lines.Count >= killAfter)
                    reached.Set();
            }
        };
        var errors = new List<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (errors)
                    errors.Add(e.Data);
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // The result is asserted after the kill, so a writer that is too slow is still stopped
        // before the test fails.
        var inTime = reached.Wait(TimeSpan.FromSeconds(15));
        // Kill on Unix is SIGKILL: no finalizers, no flushes, no SQLite close.
        process.Kill();
        // Without a timeout this also waits for the redirected output to be fully handled, so no
        // acknowledgement is missed in the count.
        process.WaitForExit();

        Assert.True(inTime, $"the writer did not reach {killAfter} ops: {string.Join('\n', errors)}");
        Assert.Empty(errors);
        lock (lines)
        {
            // Lines must read 0, 1, 2 and so on without a gap; this is what lets the line count
            // stand for the number of operations.
            for (var i = 0; i < lines.Count; i++)
                Assert.Equal(i.ToString(), lines[i]);
            return lines.Count;
        }
    }

    /// <summary>
    /// Later operations on a key replace earlier ones, and deleting an absent key changes nothing,
    /// as in the store.
    /// </summary>
    private static void Apply(Dictionary<string, PrefsOp> state, PrefsOp op)
    {
        if (op.Kind == PrefsOpKind.Delete)
            state.Remove(op.Key);
        else
            state[op.Key] = op;
    }

    /// <summary>
    /// Returns a description of the first key that differs, or null when all agree. A key missing
    /// from the expected state must be absent from the store too.
    /// </summary>
    private static string? FirstMismatch(Dictionary<string, PrefsOp> expected, IEnumerable<string> keys)
    {
        foreach (var key in keys)
        {
            if (!expected.TryGetValue(key, out var op))
            {
                if (PlayerPrefs.HasKey(key))
                    return $"'{key}' should be absent";
                continue;
            }
            // Each default is chosen to fail the comparison when the value is missing or has
            // another type: ~x never equals x, and NaN equals nothing.
            var holds = op.Kind switch
            {
                PrefsOpKind.SetInt => PlayerPrefs.HasKey(key) && PlayerPrefs.GetInt(key, ~op.Int) == op.Int,
                PrefsOpKind.SetFloat => PlayerPrefs.GetFloat(key, float.NaN) == op.Float,
                _ => PlayerPrefs.GetString(key, "\u0001") == op.Text,
            };
            if (!holds)
                return $"'{key}' should hold {op}";
        }
        return null;
    }

    private string? IntegrityCheck()
    {
        // Pooling is off so that disposing the connection really closes the file before
        // PlayerPrefs opens it.
        using var connection = new SqliteConnection($"Data Source={_folder.File("prefs.db")};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return command.ExecuteScalar() as string;
    }

    private static string WriterPath()
    {
        // The build records the writer's path in the assembly's metadata; Single throws if the
        // entry is missing or duplicated.
        var path = typeof(PlayerPrefsCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsWriterPath").Value!;
        Assert.True(File.Exists(path), $"build the writer first: {path}");
        return path;
    }
}
