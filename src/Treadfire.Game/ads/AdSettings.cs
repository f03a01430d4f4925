using System.Globalization;
using System.Text.Json;
using Treadfire.Engine.Files;

namespace Treadfire.Game.Ads;

/// <summary>
/// How the game identifies itself to the advertising network. Read from <c>ads.json</c> in the data folder
/// (<c>{ "gameId": "1234567", "testMode": true }</c>), then from the environment variables
/// <see cref="GameIdVariable"/> and <see cref="TestModeVariable"/>, which win over the file.
/// </summary>
public sealed record AdSettings
{
    public const string FileName = "ads.json";
    public const string GameIdVariable = "TREADFIRE_AD_GAME_ID";
    public const string TestModeVariable = "TREADFIRE_AD_TEST_MODE";

    /// <summary>The game identifier used when no configuration gives one: a placeholder for the local test network.</summary>
    public const string DefaultGameId = "1000001";

    /// <summary>The largest settings file read; anything bigger is not a settings file.</summary>
    public const int MaxFileBytes = 64 * 1024;

    public string GameId { get; init; } = DefaultGameId;

    /// <summary>The test flag from configuration, or null when none was given (each caller keeps its own default).</summary>
    public bool? TestMode { get; init; }

    /// <summary>
    /// Reads the settings. A missing file is normal; a damaged file or a bad value writes one line to
    /// <paramref name="log"/> and keeps the default for that value.
    /// </summary>
    public static AdSettings Load(string? dataFolder, Func<string, string?>? environment = null, Action<string>? log = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        log ??= static _ => { };
        var settings = dataFolder == null ? new AdSettings() : FromFile(Path.Combine(dataFolder, FileName), log);
        var id = environment(GameIdVariable);
        if (!string.IsNullOrWhiteSpace(id))
        {
            if (IsGameId(id.Trim())) settings = settings with { GameId = id.Trim() };
            else log($"{GameIdVariable} \"{id}\" is not a game identifier (digits only); keeping {settings.GameId}");
        }
        var test = environment(TestModeVariable);
        if (!string.IsNullOrWhiteSpace(test))
        {
            if (TryParseFlag(test, out var flag)) settings = settings with { TestMode = flag };
            else log($"{TestModeVariable} \"{test}\" is not true or false; ignored");
        }
        return settings;
    }

    /// <summary>A game identifier is a non-empty string of digits.</summary>
    public static bool IsGameId(string text) => text.Length is > 0 and <= 32 && text.All(char.IsAsciiDigit);

    private static AdSettings FromFile(string path, Action<string> log)
    {
        var settings = new AdSettings();
        var entry = new FileInfo(path);
        if (!entry.Exists && entry.LinkTarget == null) return settings;
        var bytes = RegularFile.ReadAll(path, MaxFileBytes, out var problem);
        if (bytes == null)
        {
            log($"{FileName} cannot be read ({problem}); using the default advertising settings");
            return settings;
        }
        return FromJson(bytes, settings, log);
    }

    // Apart from the file checks above, so that a game without the file never loads the JSON reader.
    private static AdSettings FromJson(byte[] bytes, AdSettings settings, Action<string> log)
    {
        try
        {
            ReadOnlyMemory<byte> json = bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log($"{FileName} is not a settings object; using the default advertising settings");
                return settings;
            }
            if (doc.RootElement.TryGetProperty("gameId", out var id))
            {
                var text = id.ValueKind switch
                {
                    JsonValueKind.String => id.GetString() ?? "",
                    JsonValueKind.Number => id.GetRawText(),
                    _ => "",
                };
                if (IsGameId(text)) settings = settings with { GameId = text };
                else log($"{FileName}: gameId is not a game identifier (digits only); keeping {settings.GameId}");
            }
            if (doc.RootElement.TryGetProperty("testMode", out var test))
            {
                if (test.ValueKind is JsonValueKind.True or JsonValueKind.False) settings = settings with { TestMode = test.GetBoolean() };
                else log($"{FileName}: testMode is not true or false; ignored");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log($"{FileName} cannot be read ({e.Message}); using the default advertising settings");
        }
        return settings;
    }

    private static bool TryParseFlag(string text, out bool flag)
    {
        switch (text.Trim().ToLower(CultureInfo.InvariantCulture))
        {
            case "1" or "true" or "yes" or "on":
                flag = true;
                return true;
            case "0" or "false" or "no" or "off":
                flag = false;
                return true;
            default:
                flag = false;
                return false;
        }
    }
}
