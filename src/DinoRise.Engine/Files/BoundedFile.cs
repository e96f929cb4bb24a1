using System.Text;

namespace DinoRise.Engine;

/// <summary>A file larger than its kind may be; it was not read (or not read past the limit).</summary>
public sealed class FileTooLargeException(string path, long? size, long limit)
    : IOException(size is long n ? $"{path} holds {n} bytes, more than the {limit} it may hold" : $"{path} grew past {limit} bytes while it was read")
{
    public string FilePath { get; } = path;
    /// <summary>The size found before reading; null when the file grew past the limit while it was read.</summary>
    public long? Size { get; } = size;
    public long Limit { get; } = limit;

    /// <summary>The reason without the path, for messages that name the file already: "it holds ... a <paramref name="kind"/> may hold".</summary>
    public string Reason(string kind) => Size is long n
        ? $"it holds {n} bytes, more than the {Limit} {kind} may hold"
        : $"it grew past the {Limit} bytes {kind} may hold while it was read";
}

/// <summary>
/// Whole-file reads with a ceiling, for files a user or a designer hands the game: a huge file (or a device
/// such as /dev/zero) is refused before it is read into memory, never read whole.
/// </summary>
public static class BoundedFile
{
    public const long Megabyte = 1024 * 1024;

    /// <summary>Reads at most <paramref name="limit"/> bytes; a larger file throws <see cref="FileTooLargeException"/>.</summary>
    public static byte[] ReadAllBytes(string path, long limit)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // Devices and pipes report no length, so the read itself stops one byte past the limit as well.
        if (fs.CanSeek && fs.Length > limit) throw new FileTooLargeException(path, fs.Length, limit);
        var buffer = new byte[Math.Min(limit + 1, fs.CanSeek ? fs.Length + 1 : limit + 1)];
        int total = 0, n;
        while ((n = fs.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += n;
            if (total == buffer.Length)
            {
                if (total > limit) throw new FileTooLargeException(path, null, limit);
                // The file grew since its length was read: keep reading, up to one byte past the limit.
                Array.Resize(ref buffer, (int)Math.Min(limit + 1, (long)buffer.Length * 2));
            }
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>
    /// Reads text as <see cref="File.ReadAllText(string)"/> does (UTF-8 unless a byte-order mark says otherwise),
    /// refusing a file larger than <paramref name="limit"/> bytes.
    /// </summary>
    public static string ReadAllText(string path, long limit)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, limit)), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
