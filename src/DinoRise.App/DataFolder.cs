namespace DinoRise.App;

/// <summary>The data folder cannot be used at all; the message names it and says why.</summary>
public sealed class DataFolderException(string message) : Exception(message);

/// <summary>Another running copy of the game holds the data folder.</summary>
public sealed class AlreadyRunningException(string folder)
    : Exception($"DinoRise is already running with the data folder {folder}; close that copy first, or pass another --data-dir.")
{
    public string Folder { get; } = folder;
}

/// <summary>
/// The folder of preferences, logs and analytics, made if missing and held with a lock for as long as the
/// game runs, so that two copies never write over each other's progress. A folder that can be read but not
/// written is still used, without saving.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "dinorise.lock";

    FileStream? lockFile;
    FolderLock? folderLock;

    DataFolder(string path, FileStream? lockFile, string? readOnlyReason)
    {
        Path = path;
        this.lockFile = lockFile;
        ReadOnlyReason = readOnlyReason;
    }

    public string Path { get; }

    /// <summary>Why nothing can be written to the folder, or null when it can.</summary>
    public string? ReadOnlyReason { get; }

    public bool Writable => ReadOnlyReason is null;

    /// <summary>What opening the folder mended, for the log once it is open.</summary>
    public IReadOnlyList<string> Mended { get; private set; } = Array.Empty<string>();

    /// <summary>
    /// Makes and locks the folder. Throws <see cref="DataFolderException"/> when it cannot be made or read, and
    /// <see cref="AlreadyRunningException"/> when another copy holds it.
    /// </summary>
    /// <param name="openLock">Opens the lock file for writing; tests replace it.</param>
    public static DataFolder Open(string path, Func<string, FileStream>? openLock = null)
    {
        openLock ??= OpenForWriting;
        if (File.Exists(path)) throw new DataFolderException($"the data folder {path} is a file, not a folder.");
        if (!Directory.Exists(path))
        {
            try
            {
                Directory.CreateDirectory(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new DataFolderException($"the data folder {path} cannot be created: {WhyNotCreated(path, ex)}");
            }
        }
        try
        {
            using var entries = Directory.EnumerateFileSystemEntries(path).GetEnumerator();
            entries.MoveNext();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"the data folder {path} cannot be read: {ex.Message}");
        }

        // The folder itself is locked first: deleting or replacing the lock file cannot free it, and a copy
        // refused here has touched nothing. The lock file serves where folders cannot be locked.
        var folderLock = FolderLock.Take(path, out bool heldByAnother);
        if (heldByAnother) throw new AlreadyRunningException(path);
        try
        {
            var folder = OpenLockFile(path, openLock);
            folder.folderLock = folderLock;
            return folder;
        }
        catch
        {
            folderLock?.Dispose();
            throw;
        }
    }

    static DataFolder OpenLockFile(string path, Func<string, FileStream> openLock)
    {
        string lockPath = System.IO.Path.Combine(path, LockFileName);
        string? mended = ReplaceLink(lockPath);
        try
        {
            var folder = new DataFolder(path, openLock(lockPath), null);
            if (mended is not null) folder.Mended = new[] { mended };
            return folder;
        }
        catch (IOException ex) when (HeldByAnother(ex))
        {
            throw new AlreadyRunningException(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            string reason = $"the data folder {path} cannot be written ({ex.Message})";
            // Another copy may still run on it; an existing lock file can be locked for reading too.
            try
            {
                return new DataFolder(path, new FileStream(lockPath, FileMode.Open, FileAccess.Read, FileShare.None), reason);
            }
            catch (IOException again) when (HeldByAnother(again))
            {
                throw new AlreadyRunningException(path);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                return new DataFolder(path, null, reason);
            }
        }
    }

    /// <summary>
    /// A link in the lock file's place would have the game create and lock a file wherever it points; the link
    /// itself is removed (its target is left alone), as the prefs save replaces a linked prefs.json.
    /// </summary>
    static string? ReplaceLink(string lockPath)
    {
        if (new FileInfo(lockPath).LinkTarget is not { } target) return null;
        try
        {
            File.Delete(lockPath);
            return $"{lockPath} was a link to {target}; it is replaced by a lock file of the game's own (nothing is written through a link in the data folder).";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be written: the lock file is then only opened for reading.
            return null;
        }
    }

    static FileStream OpenForWriting(string lockPath) =>
        // The runtime takes an exclusive advisory lock for FileShare.None; the system drops it when the process dies.
        new(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    // Windows reports a sharing violation; on Unix the runtime passes on flock's EWOULDBLOCK as the result.
    static readonly int[] HeldResults = { unchecked((int)0x80070020), unchecked((int)0x80070021), OperatingSystem.IsMacOS() ? 35 : 11 };

    static bool HeldByAnother(IOException ex) => ex.GetType() == typeof(IOException) && HeldResults.Contains(ex.HResult);

    static string WhyNotCreated(string path, Exception ex)
    {
        for (string? up = System.IO.Path.GetDirectoryName(path); !string.IsNullOrEmpty(up); up = System.IO.Path.GetDirectoryName(up))
        {
            if (File.Exists(up)) return $"{up} is a file, not a folder.";
            if (Directory.Exists(up)) break;
        }
        return ex is UnauthorizedAccessException ? $"permission denied ({ex.Message})" : ex.Message;
    }

    public void Dispose()
    {
        lockFile?.Dispose();
        lockFile = null;
        folderLock?.Dispose();
        folderLock = null;
    }
}
