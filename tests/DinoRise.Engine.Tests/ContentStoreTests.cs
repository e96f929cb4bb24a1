/*
 * Checks the size limit of 1048576 bytes on content files read from an override folder, both for a
 * file whose length is known and for one that never ends. Files are written to a temporary folder
 * that is removed after each test.
 */
using DinoRise.Engine;

namespace DinoRise.Engine.Tests;

public class ContentStoreTests : IDisposable
{
    readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    /// <summary>A valid JSON object padded with spaces to <paramref name="bytes"/> bytes.</summary>
    static string ObjectOf(int bytes) => "{\"a\": 1}" + new string(' ', bytes - 8);

    [Theory]
    [InlineData(1024 * 1024, null)]
    [InlineData(1024 * 1024 + 1, "holds 1048577 bytes, more than the 1048576 a content file may hold")]
    [InlineData(50 * 1024 * 1024, "holds 52428800 bytes, more than the 1048576 a content file may hold")]
    public void An_override_file_above_a_megabyte_is_refused_naming_the_file_and_its_size(int bytes, string? problem)
    {
        // The text is plain ASCII, so its characters equal its bytes on disk, and the padding
        // after the object is legal JSON whitespace.
        File.WriteAllText(dir.File("map.json"), ObjectOf(bytes));
        var store = new ContentStore(dir.Path);

        // A null problem marks the accepted case: exactly 1048576 bytes still load, one more is
        // refused.
        if (problem is null)
        {
            using var doc = store.ReadJson("map.json");
            Assert.Equal(1, doc.RootElement.GetProperty("a").GetInt32());
            return;
        }
        var ex = Assert.Throws<ContentException>(() => store.ReadJson("map.json"));
        Assert.Equal($"{dir.File("map.json")}: it {problem}", ex.Message);
    }

    [Fact]
    public void An_override_that_never_ends_is_read_no_further_than_the_limit()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The device yields zero bytes without end and reports no useful length, so only a count
        // kept while reading can stop it.
        File.CreateSymbolicLink(dir.File("waves.json"), "/dev/zero");

        var ex = Assert.Throws<ContentException>(() => new ContentStore(dir.Path).ReadText("waves.json"));

        Assert.Contains("grew past the 1048576 bytes a content file may hold", ex.Message);
    }
}
