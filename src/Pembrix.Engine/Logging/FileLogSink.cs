using System.Text;

namespace Pembrix.Engine.Logging;

/// <summary>
/// Appends every entry to a text file, each line handed to the operating system as it is written
/// (the file stream keeps no buffer), so a crash loses nothing. A file that cannot be written (a
/// full disk) never stops the game: the line is dropped, stderr says so once, later lines are
/// tried again, and closing the file cannot fail over bytes still waiting.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly object _gate = new();
    private readonly FileStream _stream;
    private readonly TextWriter _problems;
    private byte[] _buffer = new byte[512];
    private bool _told;
    private bool _disposed;

    /// <param name="problems">Where the sink says once that it cannot write; stderr unless told.</param>
    public FileLogSink(string path, bool append = false, TextWriter? problems = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        _problems = problems ?? Console.Error;
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        _stream = new FileStream(Path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        var line = LogFormat.Line(entry);
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            var length = Utf8.GetMaxByteCount(line.Length) + 1;
            if (_buffer.Length < length)
            {
                _buffer = new byte[Math.Max(length, _buffer.Length * 2)];
            }

            var count = Utf8.GetBytes(line, _buffer);
            _buffer[count++] = (byte)'\n';
            try
            {
                _stream.Write(_buffer, 0, count);
            }
            catch (IOException ex)
            {
                TellOnce(ex);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            try
            {
                _stream.Dispose();
            }
            catch (IOException ex)
            {
                TellOnce(ex);
            }
        }
    }

    private void TellOnce(IOException ex)
    {
        if (_told)
        {
            return;
        }

        _told = true;
        try
        {
            _problems.WriteLine("pembrix: the log file " + Path + " cannot be written (" + ex.Message + "); lines are missing from it");
        }
        catch (IOException)
        {
            // Nowhere left to say it.
        }
    }
}
