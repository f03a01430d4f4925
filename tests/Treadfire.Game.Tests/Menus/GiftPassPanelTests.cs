/*
 * Loads the menu scene into a runtime whose data folder is temporary, and checks that the gift
 * pass claim buttons look the same while their panel is hidden as one frame after it opens.
 * Dressing takes the snapshot on both sides of the opening, and the captions are also checked
 * against the level each reward requires.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Ads;
using Treadfire.Game.Menus;
using Treadfire.Game.Scenes;
using Treadfire.Game.State;

namespace Treadfire.Game.Tests.Menus;

[Collection("Scenes")]
public sealed class GiftPassPanelTests
{
    /// <summary>
    /// The window paints a hidden panel's pieces before it opens, so the panel must look, while hidden, as it will
    /// open: each claim button coloured and captioned for the level from the start.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(55)]
    [InlineData(400)]
    public void TheClaimButtons_AreDressedForTheLevel_BeforeThePanelFirstOpens(int level)
    {
        GameInstances.Forget();
        var folder = Directory.CreateTempSubdirectory("treadfire-giftpass-").FullName;
        try
        {
            using var runtime = new Runtime(seed: 3) { DataFolder = folder };
            SceneCatalog.RegisterAll(runtime.Scenes);
            AdServices.Install(runtime, AdServices.Choose(runtime, adsOff: true));
            runtime.LoadSceneNow(SceneNames.Menu);
            runtime.Frame(1f / 60f);
            // The level can only be set once the first load has made the data, so the menu is
            // loaded again to dress its buttons for that level.
            DataManagement.instance!.levelPlayer = level;
            runtime.LoadSceneNow(SceneNames.Menu);
            runtime.Frame(1f / 60f);
            var panel = runtime.FindByName("Gift Pass Panel", includeInactive: true)!;
            Assert.False(panel.ActiveSelf);

            var hidden = Dressing(runtime);
            panel.SetActive(true);
            runtime.Frame(1f / 60f);

            Assert.Equal(Dressing(runtime), hidden);
            // At level 55 rewards 1 to 3, which need 20, 40 and 50, read CLAIM and the other
            // sixteen read LOCKED.
            Assert.Equal(Enumerable.Range(0, 19).Select(i => level >= GiftReward.All[i].RequiredLevel ? "CLAIM" : "LOCKED"), hidden.Select(d => d.Caption));
        }
        finally
        {
            GameInstances.Forget();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// ToList reads the values at once; a lazy query would be read after the opening and compare
    /// the open panel with itself.
    /// </summary>
    private static List<(Rgba Colour, string Caption)> Dressing(Runtime runtime) =>
        Enumerable.Range(1, 19)
            .Select(n => runtime.FindByName($"Claim {n}", includeInactive: true)!)
            .Select(b => (b.Get<Picture>()!.Color, b.FindChild("Text")!.Get<Label>()!.Text))
            .ToList();
}
