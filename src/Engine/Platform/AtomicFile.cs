namespace VideoPoker.Engine;

/// <summary>
/// Whole-file writes that never leave a half-written file: the bytes go to a temporary file beside the target,
/// are flushed, and the temporary file is renamed over the target. A file that cannot be used is moved aside
/// under a dated name, kept for inspection.
/// </summary>
public static class AtomicFile
{
    /// <summary>What the temporary files of <see cref="Write"/> carry after the target's name.</summary>
    public const string TempMarker = ".tmp-";

    /// <summary>Writes <paramref name="path"/> through a temporary file; <paramref name="flushToDisk"/> waits for the disk before the rename.</summary>
    public static void Write(string path, Action<Stream> write, bool flushToDisk = true)
    {
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        var temp = $"{path}{TempMarker}{Environment.ProcessId}-{Guid.NewGuid():N}";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: flushToDisk);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp))
            {
                try { File.Delete(temp); } catch (IOException) { }
            }
        }
    }

    /// <summary>Deletes temporary files a write of <paramref name="path"/> left when it never finished.</summary>
    public static void RemoveStaleTemporaries(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        if (!Directory.Exists(folder)) return;
        var prefix = Path.GetFileName(path) + TempMarker;
        foreach (var f in Directory.EnumerateFiles(folder, prefix + "*"))
        {
            // The real file was never touched by such a write.
            try { File.Delete(f); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Moves <paramref name="path"/> to <c>path.corrupt-yyyyMMdd-HHmmss</c> (numbered when taken) and returns where,
    /// or null when it could not be moved (<paramref name="failure"/> then says why).
    /// </summary>
    public static string? MoveAside(string path, out string? failure)
    {
        var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (var n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        try
        {
            File.Move(path, aside);
            failure = null;
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failure = e.Message;
            return null;
        }
    }
}
