using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Treadfire.Engine.Input;
using Treadfire.Game.Scenes;

namespace Treadfire.CommandLine;

/// <summary>The game's command line: every option, its checks, and what a bad value prints.</summary>
public static class GameCommandLine
{
    /// <summary>The exit code for an unknown option or a bad value.</summary>
    public const int UsageError = 2;

    /// <summary>The exit code when another running game holds the data folder.</summary>
    public const int DataFolderInUse = 5;

    /// <summary>
    /// A quick look at the arguments, before they are parsed, for whether the run may open a window: not when it
    /// asks for help, the version or a headless run. Only a hint for start-up work worth beginning early; the
    /// parsed options decide what the run does.
    /// </summary>
    public static bool MayOpenWindow(IEnumerable<string> args) =>
        !args.Any(a => a is "--headless" or "--help" or "-h" or "-?" or "/?" or "/h" or "--version");

    /// <summary>Parses <paramref name="args"/> and runs <paramref name="run"/> with the options.</summary>
    /// <returns>What <paramref name="run"/> returned, 0 after --help, or <see cref="UsageError"/>.</returns>
    public static int Run(string[] args, IReadOnlyCollection<string> sceneNames, Func<GameOptions, int> run, TextWriter? output = null, TextWriter? error = null)
    {
        ArgumentNullException.ThrowIfNull(run);
        ArgumentNullException.ThrowIfNull(args);
        // The usual command line is read by hand; the library, costly on its first use, reads the rest.
        return PlainArguments.Read(args, sceneNames) is { } plain ? RunPlain(run, plain, error) : RunParsed(args, sceneNames, run, output, error);
    }

    /// <summary>
    /// Runs <paramref name="run"/> for a command line read by hand, failing as a run started by the full parse
    /// does: an exception out of it is written to standard error and ends the run with code 1.
    /// </summary>
    private static int RunPlain(Func<GameOptions, int> run, GameOptions options, TextWriter? error)
    {
        try
        {
            return run(options);
        }
        catch (Exception e)
        {
            // A cancelled run ends quietly, as under the library.
            if (e is not OperationCanceledException) (error ?? Console.Error).WriteLine($"Unhandled exception: {e}");
            return 1;
        }
    }

    /// <summary>The full parse, with every option's help and message: what <see cref="Run"/> does with a command line that is not plain.</summary>
    internal static int RunParsed(string[] args, IReadOnlyCollection<string> sceneNames, Func<GameOptions, int> run, TextWriter? output = null, TextWriter? error = null)
    {
        ArgumentNullException.ThrowIfNull(run);
        var scene = new Option<string?>("--scene")
        {
            Description = $"The first scene (default \"{SceneNames.Menu}\", or the input script's): one of {string.Join(", ", sceneNames.Select(n => $"\"{n}\""))}",
            HelpName = "NAME",
        };
        scene.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string?>();
            if (value != null && !sceneNames.Contains(value)) r.AddError($"--scene: there is no scene \"{value}\"; the scenes are {string.Join(", ", sceneNames.Select(n => $"\"{n}\""))}.");
        });
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "The persistent data folder (default: TREADFIRE_DATA_DIR, else the platform's per-user data folder + Treadfire)",
            HelpName = "DIR",
        };
        dataDir.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(value)) r.AddError("--data-dir: the folder name is empty.");
        });
        var headless = new Option<bool>("--headless") { Description = "No window and no sound device: fixed 1/60 s frames, as fast as possible" };
        var frames = new Option<int?>("--frames")
        {
            Description = "Quit cleanly after N frames",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--frames", 1) is { } n ? n : null,
        };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame before quitting (window mode)", HelpName = "FILE" };
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the game's random numbers (default: the input script's, else a new one, written to the log)",
            HelpName = "N",
            CustomParser = r => WholeNumber(r, "--seed", int.MinValue) ?? 0,
        };
        var input = new Option<string?>("--input") { Description = "Play a scripted input timeline (see the README)", HelpName = "FILE" };
        input.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string?>();
            if (value != null && !File.Exists(value)) r.AddError($"--input: the file \"{value}\" does not exist.");
        });
        var record = new Option<string?>("--record")
        {
            Description = "Write the live window session's input, with its seed, as a script that --input replays to the same end",
            HelpName = "FILE",
        };
        record.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError("--record: the file name is empty.");
        });
        var size = new Option<string>("--size")
        {
            Description = "Window size, WIDTHxHEIGHT",
            DefaultValueFactory = _ => "1280x720",
            HelpName = "WxH",
        };
        size.Validators.Add(r =>
        {
            if (!TryParseSize(r.GetValueOrDefault<string>(), out _, out _)) r.AddError($"--size: give the size as WIDTHxHEIGHT, {WindowSizeRange.Text}, for example 1280x720.");
        });
        var noAds = new Option<bool>("--no-ads") { Description = "Turn the advertising network off: no advertisement ever becomes ready" };

        var root = new RootCommand($"Treadfire {GameVersion.Text}: a tank battle game.") { scene, dataDir, headless, frames, screenshot, seed, input, record, size, noAds };
        root.Options.OfType<VersionOption>().Single().Action = new PrintVersionAction();
        root.Validators.Add(r =>
        {
            if (r.GetValue(screenshot) != null && r.GetValue(headless)) r.AddError("--screenshot: a headless run draws no picture to take; take the screenshot in a window, without --headless.");
            if (r.GetValue(record) == null) return;
            if (r.GetValue(headless)) r.AddError("--record: a headless run has no live input to record; record in a window.");
            if (r.GetValue(input) != null) r.AddError("--record: a scripted run plays its input file; record a live session without --input.");
        });
        var exitCode = 0;
        root.SetAction(result =>
        {
            TryParseSize(result.GetValue(size), out var width, out var height);
            exitCode = run(new GameOptions
            {
                Scene = result.GetValue(scene),
                DataDir = result.GetValue(dataDir),
                Headless = result.GetValue(headless),
                Frames = result.GetValue(frames),
                Screenshot = result.GetValue(screenshot),
                Seed = result.GetValue(seed),
                InputScript = result.GetValue(input),
                Record = result.GetValue(record),
                Width = width,
                Height = height,
                SizeGiven = result.GetResult(size) is { Implicit: false },
                NoAds = result.GetValue(noAds),
            });
            return exitCode;
        });

        var parsed = root.Parse(args);
        // The console is first asked for here, after the options are built: it may still be opening on a worker.
        output ??= Console.Out;
        error ??= Console.Error;
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors) error.WriteLine($"Treadfire: {e.Message}");
            error.WriteLine("Run with --help to see every option.");
            return UsageError;
        }
        var code = parsed.Invoke(new InvocationConfiguration { Output = output, Error = error });
        return code;
    }

    private static int? WholeNumber(ArgumentResult result, string option, int minimum)
    {
        var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= minimum) return n;
        result.AddError(minimum > int.MinValue
            ? $"{option}: \"{text}\" is not a whole number of {minimum} or more."
            : $"{option}: \"{text}\" is not a whole number.");
        return null;
    }

    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && WindowSizeRange.Contains(width, height);
    }
}
