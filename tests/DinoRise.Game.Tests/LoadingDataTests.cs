/*
 * Checks the loading screen's data file in two ways: bad files must be refused with a message
 * naming the file and the field, and the shipped file must have readable timing. The first test
 * writes JSON into a temporary directory and loads it through a ContentStore; the second loads
 * with no directory, taking the content that comes with the app's assembly.
 */
using DinoRise.Engine;
using DinoRise.Game;

namespace DinoRise.Game.Tests;

public class LoadingDataTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("dinorise-loading-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// A null field marks the row that must load. The row with a number among the tips also lacks
    /// DelayTime, yet the list entry is the one to be reported.
    /// </summary>
    [Theory]
    [InlineData("""{ "DelayTime": 6, "LoadingInstructions": ["a", "b"] }""", null)]
    [InlineData("""{ "DelayTime": -1, "LoadingInstructions": [] }""", "'DelayTime'")]
    [InlineData("""{ "LoadingInstructions": ["a", 3] }""", "'LoadingInstructions[1]'")]
    [InlineData("""{ "DelayTime": 6 }""", "'LoadingInstructions'")]
    [InlineData("""{ "DelayTime": 1e9, "LoadingInstructions": ["a"] }""", "'DelayTime'")]
    public void Loading_data_errors_name_the_field(string json, string? field)
    {
        File.WriteAllText(Path.Combine(dir, LoadingData.FileName), json);
        var store = new ContentStore(dir, typeof(DinoRise.App.GameApp).Assembly);
        if (field is null)
        {
            Assert.Equal(new[] { "a", "b" }, LoadingData.Load(store).LoadingInstructions);
            return;
        }
        var ex = Assert.Throws<ContentException>(() => LoadingData.Load(store));
        Assert.Contains("loading.json", ex.Message);
        Assert.Contains(field, ex.Message);
    }

    [Fact]
    public void The_shipped_tips_stay_long_enough_to_read_and_the_load_starts_within_eight_seconds()
    {
        var data = LoadingData.Load(new ContentStore(null, typeof(DinoRise.App.GameApp).Assembly));
        // Also guards the division below: a float divided by zero gives infinity, and the loop
        // would then have no tip to check.
        Assert.NotEmpty(data.LoadingInstructions);
        float share = data.DelayTime / data.LoadingInstructions.Count;
        // About three words a second is a comfortable pace for a short line seen once.
        foreach (var tip in data.LoadingInstructions)
        {
            int words = tip.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
            // With 6 s for two tips, each has 3 s and may hold up to 10 words, since 3 * 3.5 =
            // 10.5.
            Assert.True(share >= 2f && words <= share * 3.5f, $"\"{tip}\": {words} words in {share:0.##} s.");
        }
        // 2 s blank before the tips and 1 s at 0 % after them; the load itself takes well under a second.
        float beforeLoad = 2f + data.DelayTime + 1f;
        // This allows a DelayTime of 0 to 4.5 s. Together with the 2 s minimum for each tip, no
        // more than two tips fit.
        Assert.InRange(beforeLoad, 3f, 7.5f);
    }
}
