using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Velmora.Engine.Logging;

/// <summary>
/// Appends log lines to one file and rolls it over to <c>name.1</c> … <c>name.N</c> when it grows past a limit.
/// All loggers of the provider share one writer behind one lock, so lines never interleave.
/// </summary>
internal sealed class RollingFileLoggerProvider : ILoggerProvider
{
    public const long DefaultMaxBytes = 4 * 1024 * 1024;
    public const int DefaultKeep = 2;

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock _gate = new();
    private readonly string _path;
    private readonly long _maxBytes;
    private readonly int _keep;
    private StreamWriter? _writer;
    private long _length;
    private bool _disposed;

    public RollingFileLoggerProvider(string path, long maxBytes = DefaultMaxBytes, int keep = DefaultKeep)
    {
        _path = Path.GetFullPath(path);
        _maxBytes = maxBytes;
        _keep = keep;
    }

    public ILogger CreateLogger(string categoryName) => new RollingFileLogger(this);

    public void Write(LogLevel level, string message, Exception? exception)
    {
        var line = new StringBuilder(message.Length + 40)
            .Append(DateTimeOffset.Now.ToString("yyyy-MM-dd HH:mm:ss.fff zzz", CultureInfo.InvariantCulture))
            .Append(' ')
            .Append(LevelName(level))
            .Append(' ')
            .Append(message);
        if (exception is not null)
            line.Append(Environment.NewLine).Append(exception);
        line.Append('\n');
        var text = line.ToString();
        var bytes = _utf8.GetByteCount(text);

        lock (_gate)
        {
            if (_disposed)
                return;
            try
            {
                _writer ??= OpenWriter();
                if (_length > 0 && _length + bytes > _maxBytes)
                {
                    Roll();
                    _writer = OpenWriter();
                }
                _writer.Write(text);
                _length += bytes;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // No disk, no log file; the console (if any) still has the line.
                CloseWriter();
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            CloseWriter();
        }
    }

    private StreamWriter OpenWriter()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _length = stream.Length;
        // Flushed per line so the last words before a crash are on disk.
        return new StreamWriter(stream, _utf8) { AutoFlush = true };
    }

    private void Roll()
    {
        CloseWriter();
        try
        {
            File.Delete(RolledPath(_keep));
            for (var i = _keep - 1; i >= 1; i--)
            {
                if (File.Exists(RolledPath(i)))
                    File.Move(RolledPath(i), RolledPath(i + 1), overwrite: true);
            }
            if (_keep >= 1)
                File.Move(_path, RolledPath(1), overwrite: true);
            else
                File.Delete(_path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Another process may hold the file; keep appending and try again at the next line.
        }
    }

    private string RolledPath(int index) => _path + "." + index.ToString(CultureInfo.InvariantCulture);

    private void CloseWriter()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
        }
        _writer = null;
        _length = 0;
    }

    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Trace => "TRACE",
        LogLevel.Debug => "DEBUG",
        LogLevel.Information => "INFO ",
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        LogLevel.Critical => "FATAL",
        _ => "     ",
    };
}
