namespace Treadfire.Game.Tests;

/// <summary>Tests that build scenes or touch class-wide instances run one at a time.</summary>
[CollectionDefinition("Scenes", DisableParallelization = true)]
public sealed class SceneCollection;
