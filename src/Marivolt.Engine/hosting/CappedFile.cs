using System.Text;

namespace Marivolt.Engine;

/// <summary>
/// A file of lines that never grows much past its cap: a full file becomes "name.old" and a new one begins.
/// A line that cannot be written is dropped, since there is nowhere left to say so.
/// </summary>
public sealed class CappedFile(string path, long maxBytes = 1 << 20) : IDisposable
{
    private readonly Lock _Lock = new();
    private FileStream? _Stream;
    private bool _Disposed;

    public void AppendLine(string line)
    {
        lock (_Lock)
        {
            if (_Disposed)
                return;
            try
            {
                _Stream ??= new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
                _Stream.Write(Encoding.UTF8.GetBytes(line + "\n"));
                if (_Stream.Position >= maxBytes)
                {
                    Close();
                    File.Move(path, path + ".old", overwrite: true);
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Close();
            }
        }
    }

    public void Dispose()
    {
        lock (_Lock)
        {
            _Disposed = true;
            Close();
        }
    }

    private void Close()
    {
        _Stream?.Dispose();
        _Stream = null;
    }
}
