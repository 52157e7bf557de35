namespace Platform.Storage;

/// <summary>
/// Room on the disk kept for one file's saves: a file of zeros beside it, ".NAME.reserve", made while
/// there is room and given back when a save finds the disk full, so the save after a full disk still
/// has the room to write its copy.
/// </summary>
internal sealed class SpaceReserve
{
    public const string Suffix = ".reserve";
    public const int DefaultBytes = 64 * 1024;

    private readonly int bytes;

    public SpaceReserve(string guardedPath, int bytes = DefaultBytes)
    {
        var fullPath = Path.GetFullPath(guardedPath);
        FilePath = Path.Combine(Path.GetDirectoryName(fullPath)!, "." + Path.GetFileName(fullPath) + Suffix);
        this.bytes = bytes;
    }

    public string FilePath { get; }

    public bool IsHeld => File.Exists(FilePath);

    /// <summary>Makes the reserve if it is missing and there is room for it twice over; a part is never left behind.</summary>
    public void Ensure()
    {
        // A reserve that would fill the volume, or one written in part and deleted, takes the room the
        // next save needs, and the freed room of a deleted file is not always seen at once.
        if (IsHeld || FreeBytes() < 2L * bytes)
        {
            return;
        }

        try
        {
            using var stream = new FileStream(FilePath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            // Zeros written, not a length set: a sparse file would hold no room at all.
            stream.Write(new byte[bytes]);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            TryDelete();
        }
    }

    /// <summary>Gives the room back; whether there was any to give.</summary>
    public bool Release() => IsHeld && TryDelete();

    private long FreeBytes()
    {
        try
        {
            return new DriveInfo(Path.GetDirectoryName(FilePath)!).AvailableFreeSpace;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // A volume that cannot be asked is left to the write to find out about.
            return long.MaxValue;
        }
    }

    private bool TryDelete()
    {
        try
        {
            File.Delete(FilePath);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
