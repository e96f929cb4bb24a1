using System.Runtime.InteropServices;

namespace DinoRise.App;

/// <summary>
/// An exclusive advisory lock on a folder itself (flock on the folder, Unix), which the system drops when the
/// process ends. Unlike a lock on a file in the folder it holds whatever happens to the names inside.
/// </summary>
sealed class FolderLock : IDisposable
{
    const int ReadOnly = 0;
    const int Exclusive = 2;
    const int NoWait = 4;
    static readonly int CloseOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
    static readonly int WouldBlock = OperatingSystem.IsMacOS() ? 35 : 11;

    int fd;

    FolderLock(int fd) => this.fd = fd;

    /// <summary>
    /// Locks <paramref name="folder"/>, or returns null: when another process holds it (<paramref name="heldByAnother"/>),
    /// or when this system or file system cannot lock folders.
    /// </summary>
    public static FolderLock? Take(string folder, out bool heldByAnother)
    {
        heldByAnother = false;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return null;
        int fd = open(folder, ReadOnly | CloseOnExec);
        if (fd < 0) return null;
        if (flock(fd, Exclusive | NoWait) == 0) return new FolderLock(fd);
        heldByAnother = Marshal.GetLastPInvokeError() == WouldBlock;
        _ = close(fd);
        return null;
    }

    public void Dispose()
    {
        if (fd < 0) return;
        _ = close(fd);
        fd = -1;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);
}
