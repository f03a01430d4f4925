using Treadfire.Game.Scenes;

namespace Treadfire.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    /// <summary>The first scene given with --scene, or null for the input script's or <see cref="SceneNames.Menu"/>.</summary>
    public string? Scene { get; init; }

    /// <summary>The data folder given with --data-dir, or null for the environment or platform default.</summary>
    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    /// <summary>Quit cleanly after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>The seed given with --seed, or null for the input script's or a new one.</summary>
    public int? Seed { get; init; }

    public string? InputScript { get; init; }

    /// <summary>The file --record writes the live session's input to, or null.</summary>
    public string? Record { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>True when --size was given: it wins over the size the window was left at.</summary>
    public bool SizeGiven { get; init; }

    public bool NoAds { get; init; }
}
