using System.Globalization;

namespace Treadfire.CommandLine;

/// <summary>
/// Reads the plain command lines a game is usually started with (no option at all, or each option once, as
/// <c>--name value</c>, every value valid) without the command-line library, whose first use is a noticeable part
/// of the way to the first frame. Anything else — help, the version, a bad or repeated option, a value the library
/// might read another way — is left to <see cref="GameCommandLine"/>'s full parse, which gives every message.
/// </summary>
/// <remarks>
/// What it accepts it reads exactly as the full parse does (a test holds the two to the same options), so it only
/// ever declines: it never says no to a command line itself.
/// </remarks>
internal static class PlainArguments
{
    /// <summary>The options of a plain command line, or null when the full parse must read it.</summary>
    public static GameOptions? Read(IReadOnlyList<string> args, IReadOnlyCollection<string> sceneNames)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        bool headless = false, noAds = false;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "--headless" or "--no-ads")
            {
                // A flag may take a true or false after it in the full parse; and each is given once.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                if (name == "--headless" ? headless : noAds) return null;
                if (name == "--headless") headless = true;
                else noAds = true;
                continue;
            }
            if (!IsValued(name) || i + 1 >= args.Count || values.ContainsKey(name)) return null;
            var value = args[++i];
            // Values the full parse could take for an option, a response file or nothing at all.
            if (value.Length == 0 || value[0] is '-' or '@' or '[') return null;
            values.Add(name, value);
        }
        var scene = values.GetValueOrDefault("--scene");
        if (scene != null && !sceneNames.Contains(scene)) return null;
        var dataDir = values.GetValueOrDefault("--data-dir");
        if (dataDir != null && string.IsNullOrWhiteSpace(dataDir)) return null;
        if (!TryWholeNumber(values, "--frames", 1, out var frames) || !TryWholeNumber(values, "--seed", int.MinValue, out var seed)) return null;
        var input = values.GetValueOrDefault("--input");
        if (input != null && !File.Exists(input)) return null;
        var record = values.GetValueOrDefault("--record");
        if (record != null && (string.IsNullOrWhiteSpace(record) || headless || input != null)) return null;
        var screenshot = values.GetValueOrDefault("--screenshot");
        if (screenshot != null && headless) return null;
        var sizeGiven = values.TryGetValue("--size", out var size);
        if (!GameCommandLine.TryParseSize(size ?? "1280x720", out var width, out var height)) return null;
        return new GameOptions
        {
            Scene = scene,
            DataDir = dataDir,
            Headless = headless,
            Frames = frames,
            Screenshot = screenshot,
            Seed = seed,
            InputScript = input,
            Record = record,
            Width = width,
            Height = height,
            SizeGiven = sizeGiven,
            NoAds = noAds,
        };
    }

    /// <summary>The option's whole number, null when it is not given; false when its value is not one of <paramref name="minimum"/> or more.</summary>
    private static bool TryWholeNumber(Dictionary<string, string> values, string name, int minimum, out int? number)
    {
        number = null;
        if (!values.TryGetValue(name, out var text)) return true;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < minimum) return false;
        number = n;
        return true;
    }

    private static bool IsValued(string name) =>
        name is "--scene" or "--data-dir" or "--frames" or "--screenshot" or "--seed" or "--input" or "--record" or "--size";
}
