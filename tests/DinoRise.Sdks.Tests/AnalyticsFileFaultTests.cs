/*
 * Checks what the analytics file and log do when the disk fills up and later has room again. The
 * bed opens its append streams through Disk.Open, which wraps the real file stream in one that
 * counts down a shared Room. The test logs events while it changes Room, then compares the
 * reported error, the log line, the records in memory and the lines in the file.
 */
using System.Text.Json;
using DinoRise.Sdks.Firebase;

namespace DinoRise.Sdks.Tests;

public class AnalyticsFileFaultTests
{
    /// <summary>Lets writes through while there is room, then writes what fits and fails, as a full disk does.</summary>
    sealed class Disk
    {
        /// <summary>
        /// Bytes left on the pretend disk, shared by the streams opened from this Disk, so
        /// reopening the file does not bring room back.
        /// </summary>
        public long Room = long.MaxValue;

        public Stream Open(string path) => new Limited(SdkEnvironment.AppendToFile(path), this);

        sealed class Limited(Stream inner, Disk disk) : Stream
        {
            public override bool CanRead => false;
            public override bool CanSeek => inner.CanSeek;
            public override bool CanWrite => true;
            public override long Length => inner.Length;
            public override long Position { get => inner.Position; set => inner.Position = value; }
            public override void Flush() => inner.Flush();
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            /// <summary>
            /// Seek, Length and SetLength reach the real file, so a writer can cut off a
            /// half-written record.
            /// </summary>
            public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
            public override void SetLength(long value) => inner.SetLength(value);

            public override void Write(byte[] buffer, int offset, int count)
            {
                // With 10 bytes of room, a 50-byte write stores 10, lowers Room to 0 and throws;
                // the next one stores nothing and throws.
                int fits = (int)Math.Min(count, disk.Room);
                inner.Write(buffer, offset, fits);
                disk.Room -= fits;
                if (fits < count)
                    throw new IOException("No space left on device");
            }

            protected override void Dispose(bool disposing)
            {
                if (disposing)
                    inner.Dispose();
                base.Dispose(disposing);
            }
        }
    }

    [Fact]
    public void A_full_disk_is_one_plain_line_whole_lines_stay_whole_and_writing_resumes_when_there_is_room()
    {
        var disk = new Disk();
        using var bed = new SdkTestBed(openAppend: disk.Open);

        FirebaseAnalytics.LogEvent("first");
        // Too little for a whole record, so the first "while_full" leaves a fragment that has to
        // be gone before "after" is written.
        disk.Room = 10;
        for (int i = 0; i < 5; i++)
            FirebaseAnalytics.LogEvent("while_full");
        disk.Room = long.MaxValue;
        FirebaseAnalytics.LogEvent("after");

        string path = bed.Runtime.Firebase.FilePath!;
        // Five failed writes give one error, not five.
        var error = Assert.Single(bed.TakeErrors());
        Assert.Equal($"could not append a record to {path} (No space left on device); the file misses records until a write works again.", error.Message);
        Assert.Single(bed.LogLines, l => l == $"Analytics: {path} is written again.");
        // Every record is kept in memory; the file holds the ones written whole, each on a line of its own.
        Assert.Equal(7, bed.Runtime.Firebase.Events.Count);
        // A leftover fragment would break the JSON parsing here or add a line.
        Assert.Equal(["first", "after"], File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
    }
}
