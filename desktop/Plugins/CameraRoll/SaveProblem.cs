namespace Shearly.Desktop.Plugins;

/// <summary>Why a photo could not be written, as far as a grown-up can do something about it.</summary>
public enum SaveProblem
{
    /// <summary>The disk (or the user's share of it) is full.</summary>
    Full,
    /// <summary>The folder is read-only or belongs to someone else.</summary>
    ReadOnly,
    Other,
}

public static class SaveProblems
{
    // Unix error numbers as the runtime hands them on: no space, quota, read-only file system.
    const int NoSpace = 28, QuotaExceeded = 122, ReadOnlyFileSystem = 30;
    // Windows: disk full, handle disk full, write protected.
    const int DiskFull = unchecked((int)0x80070070), HandleDiskFull = unchecked((int)0x80070027), WriteProtect = unchecked((int)0x80070013);

    public static SaveProblem Classify(Exception e)
    {
        if (e is UnauthorizedAccessException) return SaveProblem.ReadOnly;
        if (e is not IOException io) return SaveProblem.Other;
        var code = io.HResult;
        if (code is NoSpace or QuotaExceeded or DiskFull or HandleDiskFull) return SaveProblem.Full;
        if (code is ReadOnlyFileSystem or WriteProtect) return SaveProblem.ReadOnly;
        return SaveProblem.Other;
    }
}
