/*
 * Runs NavigationWarmUp.Practise once and passes only if it reports success by returning true.
 */
using Treadfire.Engine.Navigation;

namespace Treadfire.Engine.Tests.Navigation;

public sealed class NavigationWarmUpTests
{
    [Fact]
    public void ThePractice_GoesThroughASharedFieldAPathSearchAndATimedCall()
    {
        Assert.True(NavigationWarmUp.Practise());
    }
}
