namespace Treadfire.Game.Tests;

/// <summary>Tests that build scenes run one at a time: behaviours keep class-wide instances.</summary>
[CollectionDefinition("Scenes", DisableParallelization = true)]
public sealed class SceneCollection;
