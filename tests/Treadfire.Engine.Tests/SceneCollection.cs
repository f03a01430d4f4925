/*
 * Defines the "Scenes" test collection, which xUnit runs without parallel neighbours.
 */
namespace Treadfire.Engine.Tests;

[CollectionDefinition("Scenes", DisableParallelization = true)]
public sealed class SceneCollection;
