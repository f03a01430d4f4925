using System.Reflection;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Window;

/// <summary>
/// A window test outside the "Window" collection would not get the display the collection brings up, and would
/// fail on a machine with no display of its own instead of running or being skipped.
/// </summary>
public sealed class WindowTestPlacementTests
{
    [Fact]
    public void EveryWindowTest_IsInTheWindowCollection()
    {
        var outside = typeof(WindowTestPlacementTests).Assembly.GetTypes()
            .Where(t => t.GetMethods().Any(m => m.GetCustomAttribute<WindowFactAttribute>() != null))
            .Where(t => !InWindowCollection(t))
            .Select(t => t.FullName)
            .ToList();

        Assert.Empty(outside);
    }

    private static bool InWindowCollection(Type type) =>
        type.GetCustomAttributesData().Any(a => a.AttributeType == typeof(CollectionAttribute) && a.ConstructorArguments is [{ Value: "Window" }]);
}
