using Treadfire.Tests.Support;

namespace Treadfire.Tests.Window;

/// <summary>Window runs open a real window each; they go one at a time, on the display the fixture brings up.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowDisplayFixture>;
