/*
 * Compares the string constants of `SceneNames`, read by reflection, with the names `SceneCatalog`
 * registers, so a scene added on one side alone fails.
 */
using System.Reflection;
using Treadfire.Engine.Scenes;
using Treadfire.Game.Scenes;

namespace Treadfire.Game.Tests;

public sealed class SceneNamesTests
{
    [Fact]
    public void EveryNamedScene_IsRegistered_AndNoOther()
    {
        var registry = new SceneRegistry();
        SceneCatalog.RegisterAll(registry);
        // `IsLiteral` keeps constants only, so a static list of names is not taken for a name.
        // Sorting both sides makes the order of registration irrelevant.
        var named = typeof(SceneNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!);

        Assert.Equal(named.Order(StringComparer.Ordinal), registry.Names.Order(StringComparer.Ordinal));
        Assert.All(SceneNames.Battles, b => Assert.True(registry.Contains(b), b));
    }
}
