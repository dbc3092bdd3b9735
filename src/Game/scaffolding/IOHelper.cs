using System.Text.Json;
using VideoPoker.Game.Foundation;

namespace VideoPoker.Game.Scaffolding;

/// <summary>
/// File utilities for development. Paths are used as given (no shell); walks never follow a link out of the
/// folder they were asked to walk, and a copy never writes into the folder it reads.
/// </summary>
public static class IOHelper
{
    private static readonly JsonSerializerOptions CopyOptions = new() { IncludeFields = true };

    public static void CreateDir(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (Directory.Exists(path))
        {
            Log.LogWarning(" have the dir");
            return;
        }
        Directory.CreateDirectory(path);
    }

    /// <summary>Renames a file within its folder to <paramref name="newName"/> plus the file's own extension.</summary>
    public static void FileChangeName(string sourceFile, string newName)
    {
        ArgumentException.ThrowIfNullOrEmpty(sourceFile);
        ArgumentException.ThrowIfNullOrEmpty(newName);
        if (newName.IndexOfAny(['/', '\\']) >= 0 || newName is "." or "..")
            throw new ArgumentException($"\"{newName}\" is not a plain file name; a rename stays in the file's folder.", nameof(newName));
        if (!File.Exists(sourceFile))
        {
            Log.LogWarning($"No file to rename at {sourceFile}");
            return;
        }
        var folder = Path.GetDirectoryName(Path.GetFullPath(sourceFile))!;
        var target = Path.Combine(folder, newName + Path.GetExtension(sourceFile));
        File.Move(sourceFile, target);
    }

    /// <summary>
    /// Copies every file (except editor ".meta" files) to the target folder with <paramref name="suffix"/> added
    /// to its name, overwriting, and every subfolder the same way into a subfolder of the same name.
    /// </summary>
    public static void DirectoryCopy(string sourceDirPath, string saveDirPath, string suffix)
    {
        ArgumentException.ThrowIfNullOrEmpty(sourceDirPath);
        ArgumentException.ThrowIfNullOrEmpty(saveDirPath);
        suffix ??= "";
        var source = Path.GetFullPath(sourceDirPath);
        var target = Path.GetFullPath(saveDirPath);
        if (!Directory.Exists(source))
            throw new DirectoryNotFoundException($"No folder to copy at {sourceDirPath}");
        if (IsInside(target, source))
            throw new IOException($"Cannot copy {sourceDirPath} into itself ({saveDirPath}).");
        CopyTree(sourceDirPath, target, suffix);
    }

    // Works on the paths as given so that the ".meta" test sees what the caller named, not the absolute path.
    private static void CopyTree(string source, string target, string suffix)
    {
        Directory.CreateDirectory(target);
        foreach (var file in Directory.EnumerateFiles(source))
        {
            if (file.Contains(".meta", StringComparison.Ordinal)) continue;
            if (new FileInfo(file).LinkTarget != null) continue;
            File.Copy(file, Path.Combine(target, Path.GetFileName(file) + suffix), overwrite: true);
        }
        foreach (var dir in Directory.EnumerateDirectories(source))
        {
            if (new DirectoryInfo(dir).LinkTarget != null) continue;
            CopyTree(dir, Path.Combine(target, Path.GetFileName(dir)), suffix);
        }
    }

    /// <summary>Total size in bytes of the files in the folder and its subfolders; 0 for a missing folder.</summary>
    public static long GetDirectorySize(string dirPath)
    {
        if (string.IsNullOrEmpty(dirPath) || !Directory.Exists(dirPath)) return 0;
        return SizeOf(new DirectoryInfo(dirPath));
    }

    private static long SizeOf(DirectoryInfo dir)
    {
        long total = 0;
        foreach (var file in dir.EnumerateFiles())
            if (file.LinkTarget == null) total += file.Length;
        foreach (var sub in dir.EnumerateDirectories())
            if (sub.LinkTarget == null) total += SizeOf(sub);
        return total;
    }

    /// <summary>An independent copy made by writing the object to JSON and reading it back (public fields included).</summary>
    public static T DeepCopy<T>(T originObj)
    {
        if (originObj is null) return originObj;
        var json = JsonSerializer.Serialize(originObj, originObj.GetType(), CopyOptions);
        return (T)JsonSerializer.Deserialize(json, originObj.GetType(), CopyOptions)!;
    }

    private static bool IsInside(string path, string folder)
    {
        var f = Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar;
        var p = Path.TrimEndingDirectorySeparator(path) + Path.DirectorySeparatorChar;
        return p.StartsWith(f, StringComparison.Ordinal);
    }
}
