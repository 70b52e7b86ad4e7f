namespace Shearly.Engine;

/// <summary>
/// Writes a file so that readers see either the old or the new contents, never a mix: the data goes to a file
/// beside the target, is flushed to disk and then moved over it. On failure the half-written file is removed and
/// the old one is left as it was.
/// </summary>
public static class AtomicFile
{
    const int DefaultBuffer = 4096;

    public static void Write(string path, byte[] bytes) => Write(path, bytes, static (stream, b) => stream.Write(b), DefaultBuffer);

    public static void Write(string path, Action<Stream> write) => Write(path, write, static (stream, w) => w(stream), DefaultBuffer);

    /// <summary>
    /// As <see cref="Write(string, byte[])"/>, for the first <paramref name="count"/> bytes of a buffer the caller
    /// keeps for its next file: written in one piece without a buffer of the stream's own, so a file written every
    /// few seconds makes little garbage.
    /// </summary>
    public static void Write(string path, byte[] buffer, int count) =>
        Write(path, (buffer, count), static (stream, b) => stream.Write(b.buffer, 0, b.count), bufferSize: 0);

    static void Write<T>(string path, T state, Action<Stream, T> write, int bufferSize)
    {
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize))
            {
                write(stream, state);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
