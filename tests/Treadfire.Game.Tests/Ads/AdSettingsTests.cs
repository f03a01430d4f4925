/*
 * Checks how the advertising settings are put together from a JSON file, two environment variables
 * and the built-in default. The environment is a dictionary passed in as a lookup, so the
 * machine's real variables play no part, and complaints are collected in a list. xUnit makes a new
 * instance for each case, so each one gets its own temporary folder, deleted in Dispose.
 */
using Treadfire.Game.Ads;

namespace Treadfire.Game.Tests.Ads;

public sealed class AdSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("treadfire-ads-").FullName;

    /// <summary>
    /// Columns are the file's text, the two variables, then the expected id, test mode and
    /// complaint. A good variable beats the file ("991" over "3344556"), and a bad value falls back
    /// to the default, or to null for the test mode. An unreadable file does not stop the
    /// environment: "{ not json" with "1" still gives true, along with a complaint.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, AdSettings.DefaultGameId, null, false)]
    [InlineData("""{ "gameId": "3344556", "testMode": true }""", null, null, "3344556", true, false)]
    [InlineData("""{ "gameId": 77 }""", null, null, "77", null, false)]
    [InlineData("""{ "gameId": "3344556" }""", "991", "false", "991", false, false)]
    [InlineData(null, "12ab", "maybe", AdSettings.DefaultGameId, null, true)]
    [InlineData("""{ "gameId": "x1", "testMode": "yes" }""", null, null, AdSettings.DefaultGameId, null, true)]
    [InlineData("{ not json", null, "1", AdSettings.DefaultGameId, true, true)]
    [InlineData("[1, 2]", null, null, AdSettings.DefaultGameId, null, true)]
    public void Load_TakesTheFileThenTheEnvironment_AndReportsBadValues(
        string? file, string? envId, string? envTest, string gameId, bool? testMode, bool complains)
    {
        // A null text leaves the folder without a file, which must not count as a bad value.
        if (file != null) File.WriteAllText(Path.Combine(folder, AdSettings.FileName), file);
        var env = new Dictionary<string, string?> { [AdSettings.GameIdVariable] = envId, [AdSettings.TestModeVariable] = envTest };
        var lines = new List<string>();
        var settings = AdSettings.Load(folder, n => env.GetValueOrDefault(n), lines.Add);
        Assert.Equal(gameId, settings.GameId);
        Assert.Equal(testMode, settings.TestMode);
        // Only whether something was reported matters here, not how many lines or their wording.
        Assert.Equal(complains, lines.Count > 0);
    }

    [Fact]
    public void Load_WithoutADataFolder_UsesTheDefaults()
    {
        var settings = AdSettings.Load(null, _ => null);
        Assert.Equal(AdSettings.DefaultGameId, settings.GameId);
        Assert.Null(settings.TestMode);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
