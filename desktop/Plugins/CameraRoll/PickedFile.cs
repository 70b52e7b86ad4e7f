using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Shearly.Desktop.Plugins;

/// <summary>
/// Reads a file the user picked, refusing anything that is not a regular file of a sane size. A pipe or a device
/// from the chooser would otherwise block the read for good: on Unix the file is opened without waiting for a
/// writer, and only a seekable file (a regular one) is read.
/// </summary>
static partial class PickedFile
{
    public static byte[] Read(string path, long maxBytes)
    {
        byte[] buffer = [];
        var total = Read(path, maxBytes, ref buffer);
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>As <see cref="Read(string, long)"/>, into <paramref name="buffer"/> (replaced by a larger one when too small); returns the byte count.</summary>
    public static int Read(string path, long maxBytes, ref byte[] buffer)
    {
        if (Directory.Exists(path)) throw new InvalidDataException("a folder, not a picture file");
        if (!File.Exists(path)) throw new FileNotFoundException("the file does not exist", path);
        using var stream = Open(path);
        if (!stream.CanSeek) throw new InvalidDataException("not a regular file (a pipe or a device)");
        if (stream.Length > maxBytes) throw new InvalidDataException($"the file is larger than {(maxBytes >= 1 << 20 ? $"{maxBytes >> 20} MB" : $"{maxBytes} bytes")}");
        // Read no more than the limit even if the file grows while it is read.
        var length = (int)stream.Length;
        if (buffer.Length < length) buffer = new byte[length];
        var total = 0;
        while (total < length)
        {
            var n = stream.Read(buffer, total, length - total);
            if (n == 0) break;
            total += n;
        }
        return total;
    }

    static FileStream Open(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
        var flags = OperatingSystem.IsMacOS() ? MacNonBlock | MacCloseOnExec : LinuxNonBlock | LinuxCloseOnExec;
        var fd = open(path, flags);
        if (fd < 0) throw new IOException($"cannot open the file (error {Marshal.GetLastPInvokeError()})");
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
    }

    const int LinuxNonBlock = 0x800, LinuxCloseOnExec = 0x80000;
    const int MacNonBlock = 0x4, MacCloseOnExec = 0x1000000;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int open(string path, int flags);
}
