/*
 * Checks that icon names used by the game and names known to the painter agree, first as two lists
 * and then in the pictures of running scenes. UnknownIcons searches a live Runtime and returns a
 * line for each offender, so a failure names both object and icon. AMistypedIcon_IsCaught gives
 * that helper wrong names, because a search that found nothing would pass every scene.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Art;
using Treadfire.Game.Scenes;
using Treadfire.Rendering;
using Treadfire.Tests.Support;

namespace Treadfire.Tests.Rendering;

/// <summary>The game shows only pictures the painter knows: an unknown name would show as a grey square.</summary>
[Collection("Window")]
public sealed class IconNameTests
{
    /// <summary>
    /// Battles is spread into the list, so a battle added there is covered at once; another kind of
    /// scene must be added by hand.
    /// </summary>
    public static TheoryData<string> Scenes() => [.. SceneNames.Battles, SceneNames.Menu, SceneNames.Garage, SceneNames.Environments, SceneNames.ProvingGround];

    [Fact]
    public void ThePainter_KnowsEveryNamedIcon_AndNoOther()
    {
        // Sorting makes the order of the lists irrelevant, but a name listed twice on one side
        // still fails.
        Assert.Equal(Icons.All.Order(StringComparer.Ordinal), IconPainter.Names.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryPictureOfAScene_ShowsAnIconThePainterKnows(string scene)
    {
        using var run = new SceneRun(scene);
        run.Seconds(0.5f);
        Assert.Empty(UnknownIcons(run.Runtime));
    }

    [Fact]
    public void AMistypedIcon_IsCaught()
    {
        using var runtime = new Runtime();
        var canvas = runtime.Create("Canvas").Add<UiCanvas>();
        var hidden = runtime.Create("Hidden", canvas.Transform);
        // Its child "Later" is then hidden too, and is found only because the search includes
        // inactive objects.
        hidden.SetActive(false);
        foreach (var (name, parent) in new[] { ("Good", canvas.Owner), ("Typo", canvas.Owner), ("Later", hidden) })
        {
            var picture = runtime.Create(name, parent.Transform).Add<Picture>();
            picture.Shape = PictureShape.Icon;
            picture.Icon = name == "Good" ? Icons.Pause : "pauze";
        }

        Assert.Equal(["Typo \"pauze\"", "Later \"pauze\""], UnknownIcons(runtime));
    }

    /// <summary>The pictures, shown or hidden, whose icon the painter does not know.</summary>
    private static List<string> UnknownIcons(Runtime runtime) =>
        [.. runtime.FindAllBehaviours<Picture>(includeInactive: true)
            .Where(p => p.Shape == PictureShape.Icon && !IconPainter.Knows(p.Icon))
            .Select(p => $"{p.Owner.Name} \"{p.Icon}\"")];
}
