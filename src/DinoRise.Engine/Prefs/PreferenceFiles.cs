using System.Runtime.InteropServices;

namespace DinoRise.Engine;

/// <summary>
/// The file operations a preferences save is made of, in the order it makes them. Tests replace them to
/// fail part-way or to record the order.
/// </summary>
public class PreferenceFiles
{
    public virtual Stream CreateTemporary(string path)
    {
        // A leftover, or a link put in its place, is removed, never written through.
        File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    public virtual void FlushToDisk(Stream stream)
    {
        if (stream is FileStream fs) fs.Flush(flushToDisk: true);
        else stream.Flush();
    }

    public virtual void Replace(string temporary, string target) => File.Move(temporary, target, overwrite: true);

    /// <summary>Makes the rename itself durable: without it a power loss can bring back the old file.</summary>
    public virtual void FlushFolder(string folder) => FolderSync.Flush(folder);
}

static class FolderSync
{
    const int ReadOnly = 0;
    const int InvalidArgument = 22;

    public static void Flush(string folder)
    {
        // Windows has no way to flush a folder and makes renames durable itself.
        if (OperatingSystem.IsWindows()) return;
        int fd = open(folder, ReadOnly);
        if (fd < 0) throw new IOException($"cannot open the folder {folder} to flush it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            // Some file systems cannot flush a folder (EINVAL); their renames are as durable as they get.
            if (fsync(fd) != 0 && Marshal.GetLastPInvokeError() is int errno && errno != InvalidArgument)
                throw new IOException($"cannot flush the folder {folder} (errno {errno})");
        }
        finally
        {
            _ = close(fd);
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);
}
