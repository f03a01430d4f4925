/*
 * Checks when and where the banner advertisement shows on the menu screens, using the real scenes
 * without a window. The nested BannerRun prepares a data folder with an optional advertising
 * settings file, installs the network that AdServices chooses, loads a scene and advances it in
 * fixed frames. The tests then compare the banner strip's rectangle with those of the scene's
 * widgets, as UiSystem lays them out for a given window size. The banner is drawn on a canvas of
 * its own, which the widget queries leave out so that it is not compared with itself.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Ads;
using Treadfire.Game.Scenes;

namespace Treadfire.Game.Tests.Menus;

[Collection("Scenes")]
public sealed class MenuBannerTests
{
    /// <summary>
    /// One 16:9 and one 4:3 window, since a layout that is clear in one shape can overlap in the
    /// other.
    /// </summary>
    private static readonly Vector2[] WindowSizes = [new(1280, 720), new(1024, 768)];

    [Theory]
    [InlineData(SceneNames.Menu)]
    [InlineData(SceneNames.Garage)]
    [InlineData(SceneNames.Environments)]
    public void TheMenuScreens_ShowTheBanner_AtTheTopCentre_ClearOfTheBalancesAndEveryControl(string scene)
    {
        using var menus = new BannerRun(scene, adsOff: false, """{ "gameId": "7654321", "testMode": false }""");
        // About 90 frames, which gives the banner time to load and appear before it is inspected.
        menus.RunSeconds(1.5f);

        var network = (LocalTestAdNetwork)menus.Network;
        Assert.True(network.IsBannerShown);
        Assert.Equal(BannerPosition.TopCenter, network.BannerPosition);
        var banner = menus.Runtime.FindBehaviour<BannerController>()!;
        // The values from the settings file must reach both the controller in the scene and the
        // network it starts.
        Assert.Equal(("7654321", false), (banner.gameId, banner.testMode));
        Assert.Equal(("7654321", false), (network.GameId, network.TestMode));

        var strip = menus.Runtime.FindByName(LocalTestAdNetwork.BannerStripName)!;
        foreach (var window in WindowSizes)
        {
            var shown = menus.Runtime.System<UiSystem>().LayOut(window).RectOf(strip);
            // Allows one pixel of rounding: in a window 1280 wide the centre must lie between 639
            // and 641.
            Assert.InRange(shown.Center.X, window.X / 2f - 1f, window.X / 2f + 1f);
            Assert.True(shown.Y >= 0f && shown.Y < 20f, $"The banner's top is at {shown.Y}.");
            foreach (var (name, rect) in menus.DrawnWidgets(window))
            {
                // Only an overlap with a positive area fails, so a widget that merely shares an
                // edge with the banner passes.
                Assert.True(shown.Intersection(rect).Width * shown.Intersection(rect).Height <= 0f,
                    $"At {window.X}x{window.Y} the banner {shown} covers \"{name}\" {rect} in {scene}.");
            }
        }
    }

    [Fact]
    public void TheBanner_CoversNoTitleOrTextOfAMenuPanel_WhenThePanelOpens()
    {
        using var menus = new BannerRun(SceneNames.Menu, adsOff: false);
        menus.RunSeconds(1.5f);

        var strip = menus.Runtime.FindByName(LocalTestAdNetwork.BannerStripName)!;
        foreach (var window in WindowSizes)
        {
            var shown = menus.Runtime.System<UiSystem>().LayOut(window).RectOf(strip);
            // EveryLabel also lays out closed panels, so their texts are checked without opening
            // the panels one by one.
            foreach (var (name, rect) in menus.EveryLabel(window))
            {
                Assert.True(shown.Intersection(rect).Width * shown.Intersection(rect).Height <= 0f,
                    $"At {window.X}x{window.Y} the banner {shown} covers the text \"{name}\" {rect} of an open panel.");
            }
        }
    }

    [Fact]
    public void NoBannerShows_WithTheAdvertisingNetworkOff()
    {
        using var menus = new BannerRun(SceneNames.Menu, adsOff: true);
        // Twice the time after which the other tests expect a banner, so its absence is not just a
        // matter of being early.
        menus.RunSeconds(3f);

        // The controller is still in the scene, which shows that the missing banner comes from the
        // network being off and not from a scene without a controller.
        Assert.NotNull(menus.Runtime.FindBehaviour<BannerController>());
        Assert.DoesNotContain(menus.Runtime.Objects, o => o.Name is LocalTestAdNetwork.BannerName or LocalTestAdNetwork.BannerStripName);
    }

    [Fact]
    public void TheBanner_LeavesWithTheMenus_AndDoesNotFollowIntoABattle()
    {
        using var menus = new BannerRun(SceneNames.Menu, adsOff: false);
        menus.RunSeconds(1.5f);
        // Makes sure there is a banner to remove; otherwise the checks after the scene change
        // would pass for nothing.
        Assert.True(((LocalTestAdNetwork)menus.Network).IsBannerShown);

        menus.Runtime.LoadSceneNow(SceneNames.Gameplay);
        menus.RunSeconds(2f);

        Assert.False(((LocalTestAdNetwork)menus.Network).IsBannerShown);
        // Objects already marked as destroyed are passed over, because the runtime's list may
        // still hold them.
        Assert.DoesNotContain(menus.Runtime.Objects, o => !o.IsDestroyed && o.Name == LocalTestAdNetwork.BannerName);
    }

    [Fact]
    public void ADamagedAdsFile_IsReportedOnce_ThoughTheAdControllerAndTheBannerOfEveryMenuScreenUseIt()
    {
        // Both values are wrong, an identifier that is not a number and a text in place of a
        // boolean, so two separate messages are expected. Three scenes are loaded in one runtime,
        // and each message must still appear exactly once.
        using var menus = new BannerRun(SceneNames.Menu, adsOff: false, """{ "gameId": "x1", "testMode": "yes" }""");
        menus.RunSeconds(0.5f);
        menus.Runtime.LoadSceneNow(SceneNames.Garage);
        menus.RunSeconds(0.5f);
        menus.Runtime.LoadSceneNow(SceneNames.Menu);
        menus.RunSeconds(0.5f);

        Assert.Single(menus.Runtime.Log.Lines, l => l.Contains("gameId is not a game identifier", StringComparison.Ordinal));
        Assert.Single(menus.Runtime.Log.Lines, l => l.Contains("testMode is not true or false", StringComparison.Ordinal));
        // A rejected identifier falls back to the default, also in the controller of the last
        // scene loaded.
        Assert.Equal(AdSettings.DefaultGameId, menus.Runtime.FindBehaviour<BannerController>()!.gameId);
    }

    /// <summary>A real menu scene headless, with the network the command line would choose, on a data folder of its own.</summary>
    private sealed class BannerRun : IDisposable
    {
        private readonly string folder;

        /// <summary>
        /// The order matters: old static instances are dropped first, the settings file is written
        /// before anything can read it, and the network is installed before the scene whose objects
        /// use it is loaded. With no adsJson the folder has no settings file.
        /// </summary>
        public BannerRun(string scene, bool adsOff, string? adsJson = null)
        {
            GameInstances.Forget();
            folder = Directory.CreateTempSubdirectory("treadfire-banner-").FullName;
            if (adsJson != null) File.WriteAllText(Path.Combine(folder, AdSettings.FileName), adsJson);
            Runtime = new Runtime(seed: 3) { DataFolder = folder };
            // The log must keep its lines from the start, because the test of the damaged file
            // counts them.
            Runtime.Log.KeepLines = true;
            SceneCatalog.RegisterAll(Runtime.Scenes);
            Network = AdServices.Choose(Runtime, adsOff);
            AdServices.Install(Runtime, Network);
            Runtime.LoadSceneNow(scene);
        }

        public Runtime Runtime { get; }

        public IAdService Network { get; }

        /// <summary>
        /// Runs whole frames of 1/60 second until the time is reached, so 0.5 seconds takes about
        /// 30 frames, give or take one for float rounding.
        /// </summary>
        public void RunSeconds(float seconds)
        {
            for (var t = 0f; t < seconds; t += 1f / 60f) Runtime.Frame(1f / 60f);
        }

        /// <summary>Every picture and text the scene's own canvases show now, with where it is.</summary>
        public IEnumerable<(string Name, ScreenRect Rect)> DrawnWidgets(Vector2 window) =>
            Runtime.System<UiSystem>().LayOut(window).Widgets
                .Where(w => w.Widget.Get<UiRect>()!.Canvas?.Owner.Name != LocalTestAdNetwork.BannerName)
                .Where(w => w.Widget.Get<Picture>() is { Enabled: true, Color.A: > 0 } || w.Widget.Get<Label>() is { Enabled: true, Text.Length: > 0 })
                .Select(w => (w.Widget.Name, w.Rect)).ToList();

        /// <summary>Every text of the scene's own canvases, with where it would be if its panel were open.</summary>
        public IEnumerable<(string Name, ScreenRect Rect)> EveryLabel(Vector2 window) =>
            Runtime.System<UiSystem>().LayOutEverything(window).Widgets
                .Where(w => w.Widget.Get<UiRect>()!.Canvas?.Owner.Name != LocalTestAdNetwork.BannerName)
                .Where(w => w.Widget.Get<Label>() is { Text.Length: > 0 })
                .Select(w => (w.Widget.Name, w.Rect)).ToList();

        public void Dispose()
        {
            // The runtime goes before its data folder is deleted, and the static instances are
            // cleared so that the next test does not meet objects of this one.
            Runtime.Dispose();
            GameInstances.Forget();
            Directory.Delete(folder, recursive: true);
        }
    }
}
