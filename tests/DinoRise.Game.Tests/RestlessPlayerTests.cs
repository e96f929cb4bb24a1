using Xunit.Abstractions;

namespace DinoRise.Game.Tests;

/// <summary>
/// The whole app played by a restless player with random input, one seed a case (see <see cref="RestlessPlayer"/>).
/// A handful of seeds run by default; DINORISE_RESTLESS_SEEDS asks for more: a count ("200": seeds 1 to 200)
/// or a range ("17-17": seed 17 alone).
/// </summary>
public sealed class RestlessPlayerTests(ITestOutputHelper output)
{
    public const string SeedsVariable = "DINORISE_RESTLESS_SEEDS";
    const int DefaultSeeds = 8;

    public static TheoryData<int> Seeds()
    {
        var (first, last) = SeedRange(Environment.GetEnvironmentVariable(SeedsVariable));
        var data = new TheoryData<int>();
        for (int s = first; s <= last; s++) data.Add(s);
        return data;
    }

    static (int First, int Last) SeedRange(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return (1, DefaultSeeds);
        var parts = text.Split('-', StringSplitOptions.TrimEntries);
        if (parts.Length == 1 && int.TryParse(parts[0], out int count) && count > 0) return (1, count);
        if (parts.Length == 2 && int.TryParse(parts[0], out int a) && int.TryParse(parts[1], out int b) && a > 0 && b >= a) return (a, b);
        throw new ArgumentException($"{SeedsVariable} takes a seed count (\"200\") or a range (\"17-17\"), not '{text}'.");
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_restless_player_never_breaks_what_a_player_would_notice(int seed)
    {
        using var player = new RestlessPlayer(seed);
        try
        {
            player.Play();
        }
        finally
        {
            output.WriteLine(player.Summary);
        }
    }
}
