/*
 * Checks that the garage and the menu show the same tank models as the battle, and that the models
 * can be told apart. Each model is flattened into a list of text lines, one for each drawn part,
 * and the lists are compared. Placement and overall scale stay out of those lines, so the scale is
 * checked separately. The class shares the "Scenes" collection, which keeps xUnit from running it
 * in parallel with the other scene tests.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Art;
using Treadfire.Game.Menus;
using Treadfire.Game.Scenes;
using Treadfire.Game.Tests.Menus;

namespace Treadfire.Game.Tests.Art;

[Collection("Scenes")]
public sealed class TankLooksTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(13)]
    [InlineData(20)]
    public void TheGarageAndTheMenu_ShowTheBattleTank_OfTheSameNumber(int tank)
    {
        var battle = Looks(TankModels.Build(tank, Vector3.Zero, 10f, 90f).FindChild("Model")!);

        using (var garage = MenuWorld.Build(GarageScene.Build))
        {
            // The line-up's children are taken by index, so their order must follow the tank
            // numbers.
            var entry = garage.Runtime.FindByName("Tank Line-up")!.Transform.Children[tank].Owner;
            AssertShows(battle, entry, TankModels.PreviewScale(tank, GarageScene.TankScale));
        }
        using (var menu = MenuWorld.Build(MenuScene.Build))
        {
            var template = menu.Runtime.FindBehaviour<TransitionScenes>()!.tanks[tank];
            AssertShows(battle, template, TankModels.PreviewScale(tank, MenuScene.TankScale));
        }
    }

    [Fact]
    public void EveryTank_LooksDifferentFromTheOthers_AndBiggerTanksStayBiggerInThePreviews()
    {
        var looks = Enumerable.Range(0, TankModels.Count).Select(k => string.Join("\n", Looks(TankModels.BuildModel(k).FindChild("Model")!))).ToList();
        // One differing part is enough to make two joined texts distinct; two identical tanks
        // would lower the count.
        Assert.Equal(TankModels.Count, looks.Distinct().Count());

        var bySize = Enumerable.Range(0, TankModels.Count).OrderBy(k => TankModels.Design(k).Length).ToList();
        var shown = bySize.Select(k => TankModels.PreviewScale(k, 1f) * TankModels.Design(k).Length).ToList();
        // Sorted by design length, the shown lengths must already be in ascending order. Lengths 4
        // and 8 at scales 1 and 0.75 would show as 4 and 6 and pass; at 1 and 0.4 they would show
        // as 4 and 3.2 and fail.
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(1f, TankModels.PreviewScale(bySize[0], 1f), 1e-5f);
    }

    private static void AssertShows(IReadOnlyList<string> battle, SceneObject preview, float scale)
    {
        var model = preview.FindChild("Model")!;
        Assert.Equal(battle, Looks(model));
        // Looks starts at the model's children and so leaves out the model's own scale, which is
        // compared here.
        Assert.Equal(new Vector3(scale), model.Transform.LocalScale);
        var everything = preview.GetAllInChildren<Behaviour>();
        // Assert.All passes on an empty list, so this has to come first. Together they demand a
        // preview that only draws, with no battle behaviour attached.
        Assert.NotEmpty(everything);
        Assert.All(everything, b => Assert.IsType<MeshView>(b));
    }

    /// <summary>Every drawn part below <paramref name="model"/>: where it sits, its shape, paint and pose.</summary>
    private static List<string> Looks(SceneObject model)
    {
        var parts = new List<string>();
        Collect(model.Transform, "", parts);
        return parts;
    }

    /// <summary>
    /// Walks depth first, adding a part before its children, so the order of siblings matters to
    /// the comparison. An object without a mesh adds no line, but its name still shows in the paths
    /// of the parts below it.
    /// </summary>
    private static void Collect(Transform node, string path, List<string> parts)
    {
        foreach (var child in node.Children)
        {
            var here = path + "/" + child.Owner.Name;
            if (child.Owner.Get<MeshView>() is { } view)
            {
                parts.Add($"{here} {view.Shape} {view.Color} {view.Surface} {child.LocalPosition} {child.LocalRotation} {child.LocalScale}");
            }
            Collect(child, here, parts);
        }
    }
}
