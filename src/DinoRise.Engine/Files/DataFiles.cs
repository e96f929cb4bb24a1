namespace DinoRise.Engine;

/// <summary>A file the game would have reached through a symbolic link; it was not opened.</summary>
public sealed class LinkRefusedException(string path, string link)
    : IOException($"{link}; nothing is written through a link in the data folder")
{
    public string FilePath { get; } = path;
}

/// <summary>
/// Files the game appends to inside its data folder (the log, the analytics). None is reached through a
/// symbolic link: a link there could point anywhere on the machine, and the game would write wherever it does.
/// </summary>
public static class DataFiles
{
    /// <summary>
    /// The first entry from <paramref name="folder"/> (not included) down to <paramref name="path"/> that is a
    /// symbolic link, described ("… is a link to …"), or null when there is none.
    /// </summary>
    public static string? LinkOnTheWay(string folder, string path)
    {
        string root = Path.GetFullPath(folder);
        string relative = Path.GetRelativePath(root, Path.GetFullPath(path));
        if (relative == "." ) return null;
        if (Path.IsPathRooted(relative) || relative == ".." || relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            return $"{path} lies outside {folder}";
        string at = root;
        foreach (string part in relative.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            at = Path.Combine(at, part);
            var entry = new FileInfo(at);
            if (entry.LinkTarget is { } target) return $"{at} is a link to {target}";
            // Nothing below a missing entry exists either.
            if (!entry.Exists && !Directory.Exists(at)) return null;
        }
        return null;
    }

    /// <summary>
    /// Opens <paramref name="path"/> (inside <paramref name="folder"/>) to append to it, making the folders on the
    /// way; a link on the way throws <see cref="LinkRefusedException"/>. Writes go straight to the system.
    /// </summary>
    public static FileStream OpenAppend(string folder, string path, FileShare share = FileShare.Read)
    {
        if (LinkOnTheWay(folder, path) is { } link) throw new LinkRefusedException(path, link);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return new FileStream(path, FileMode.Append, FileAccess.Write, share, bufferSize: 0);
    }
}
