/*
 * Loads the real demo scenes by build index and lets them run, as a smoke test of their whole
 * content. The constructor registers the scenes, after which one test visits each index and checks
 * the error log plus a few objects particular to that scene. The other test clicks from the hub to
 * a demo and back, following the one hub object that survives both loads.
 */
using Engine.Storage;
using Game.Content;
using Traffic;
using Vehicle;

namespace Game.Tests.Vehicle.Demo;

/// <summary>Each demo scene loads through the build list and runs without an error; the hub's buttons reach them.</summary>
public sealed class KitDemoSceneTests : DemoTest
{
    public KitDemoSceneTests() => KitDemoScenes.Register();

    [Theory]
    [InlineData(KitDemoScenes.HubIndex)]
    [InlineData(KitDemoScenes.SelectIndex)]
    [InlineData(KitDemoScenes.CustomizeIndex)]
    [InlineData(KitDemoScenes.TruckIndex)]
    [InlineData(KitDemoScenes.ApiIndex)]
    [InlineData(KitDemoScenes.TrafficIndex)]
    public void A_demo_scene_loads_and_runs_for_two_seconds_without_an_error(int index)
    {
        SceneManager.LoadScene(index);
        // Two seconds at 0.02 s a frame make 100 frames, enough for start-up code and physics to
        // report errors that loading alone would not show.
        rt.RunSeconds(2f, Dt);
        Assert.Equal(index, SceneManager.GetActiveScene().buildIndex);
        Assert.Empty(log.Messages(LogType.Error));
        switch (index)
        {
            case KitDemoScenes.SelectIndex:
                var example = Object.FindFirstObjectByType<VDYN_CarSelectionExample>()!;
                // The selection scene must spawn one car per template but leave just one of them
                // active.
                Assert.Equal(KitDemoAssets.Vehicles().Length, example.SpawnedVehicles.Count);
                Assert.Single(example.SpawnedVehicles, c => c.gameObject.activeSelf);
                break;
            case KitDemoScenes.TruckIndex:
                Assert.NotNull(Object.FindFirstObjectByType<VDYN_TruckTrailer>());
                Assert.Equal("Truck", VDYN_SceneManager.Instance.activePlayerVehicle!.name);
                break;
            case KitDemoScenes.TrafficIndex:
                Assert.NotNull(Object.FindFirstObjectByType<FLW_Demo>()!.selectedVehicle);
                break;
        }
    }

    [Fact]
    public void The_hub_opens_a_demo_and_its_back_button_brings_the_hub_back()
    {
        SceneManager.LoadScene(KitDemoScenes.HubIndex);
        rt.RunFrames(3, Dt);
        var hub = VDYN_DemoAIO.Instance!;
        // The selector marked Blank is the one that leads to the truck scene.
        var truck = Object.FindObjectsByType<VDYN_UI_SceneSelector>().First(s => s.demoScene == VDYN_UI_SceneSelector.DemoScene.Blank);
        truck.OnClick();
        rt.RunFrames(6, Dt);
        Assert.Equal(KitDemoScenes.TruckIndex, SceneManager.GetActiveScene().buildIndex);
        Assert.True(hub.back!.activeSelf);
        Assert.False(hub.content!.activeSelf);

        var back = Object.FindObjectsByType<VDYN_UI_SceneSelector>().First(s => s.demoScene == VDYN_UI_SceneSelector.DemoScene.AIO);
        back.OnClick();
        rt.RunFrames(6, Dt);
        Assert.Equal(KitDemoScenes.HubIndex, SceneManager.GetActiveScene().buildIndex);
        Assert.Same(hub, VDYN_DemoAIO.Instance);
        Assert.True(hub.content.activeSelf);
        // The hub scene brings a hub of its own when it loads again; that one must go and the
        // surviving one stay.
        Assert.Single(Object.FindObjectsByType<VDYN_DemoAIO>());
    }
}
