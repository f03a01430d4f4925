namespace Treadfire.Tests.Window;

/// <summary>Window runs open a real window each; they go one at a time.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection;
