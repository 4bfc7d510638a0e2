using System.Diagnostics;

namespace Velmora.Tests.Support;

/// <summary>
/// A disk of its own, a few hundred kilobytes of tmpfs, that a test can fill up and free again. Mounting needs
/// root on Linux; elsewhere the tests that need one are skipped with the reason.
/// </summary>
public sealed class SmallDisk : IDisposable
{
    private readonly string _ballast;

    public SmallDisk(int kilobytes = 512)
    {
        path = Directory.CreateTempSubdirectory("velmora-small-disk-").FullName;
        if (!Mount(path, kilobytes))
            throw new InvalidOperationException($"could not mount a small disk on {path}");
        _ballast = Path.Combine(path, "ballast");
    }

    public string path { get; }

    /// <summary>Takes every byte left, as another program filling the disk would.</summary>
    public void Fill()
    {
        using var stream = new FileStream(_ballast, FileMode.Append, FileAccess.Write, FileShare.None, 1);
        var chunk = new byte[4096];
        foreach (var size in new[] { 4096, 512, 1 })
        {
            try
            {
                while (true)
                {
                    stream.Write(chunk, 0, size);
                    stream.Flush();
                }
            }
            catch (IOException)
            {
            }
        }
    }

    public void Free() => File.Delete(_ballast);

    public void Dispose()
    {
        Run("umount", "-l", path);
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Why no small disk can be had here; null when it can.</summary>
    public static string? WhyNot => _whyNot.Value;

    private static readonly Lazy<string?> _whyNot = new(() =>
    {
        if (!OperatingSystem.IsLinux())
            return "a small disk is a tmpfs, on Linux only";
        var probe = Directory.CreateTempSubdirectory("velmora-small-disk-").FullName;
        try
        {
            if (!Mount(probe, 64))
                return "mounting a small tmpfs needs root (or the mount command is missing)";
            Run("umount", "-l", probe);
            return null;
        }
        finally
        {
            Directory.Delete(probe);
        }
    });

    private static bool Mount(string at, int kilobytes) => Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0700", "tmpfs", at);

    private static bool Run(string program, params string[] args)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, RedirectStandardOutput = true })!;
            process.StandardOutput.ReadToEnd();
            process.StandardError.ReadToEnd();
            return process.WaitForExit(10_000) && process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
