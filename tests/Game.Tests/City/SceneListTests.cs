/*
 * Plays through scene changes the way a player would, with simulated mouse and keyboard input and
 * a registered build list. The constructor installs the input system, connects the UI to the
 * devices and registers the scenes, all of which the loads in the tests depend on. Frames then
 * advances the game at 50 frames a second, so that loads, clicks and waits can take effect.
 */
using City;
using Engine.Input;
using Engine.UI;
using Game.Content;

namespace Game.Tests.City;

/// <summary>The build list the game starts from: the garage's drive button leads into the gameplay scene.</summary>
public sealed class SceneListTests : CityTest
{
    public SceneListTests()
    {
        InputSystem.Install(rt);
        EventSystem.current.input = new DeviceUIInput();
        GameScenes.Register();
    }

    public override void Dispose()
    {
        // Keys and buttons are released before the base class tears down, so that none is still
        // held when the next test starts.
        InputTestDevices.ReleaseAll();
        base.Dispose();
    }

    void Frames(int n) => rt.RunFrames(n, 1f / 50f);

    [Theory]
    [InlineData("click")]
    [InlineData("enter")]
    public void From_a_new_profile_the_menu_button_opens_the_gameplay_scene(string how)
    {
        Assert.Equal(3, SceneManager.sceneCountInBuildSettings);
        SceneManager.LoadScene(GameScenes.MainMenu);
        Frames(2);
        Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene().buildIndex);
        // A new profile has the menu as its saved scene; the button chooses the gameplay scene first.
        Assert.Equal(GameScenes.MainMenu, MTRO.GetScene());
        if (how == "click")
        {
            // Window pixels, y up: the garage's drive button sits under the showroom, 61 px above the bottom.
            InputTestDevices.MoveMouseTo(new Vector2(600, 61));
            // A frame passes after the move, the press and the release, so that the UI sees each
            // as a separate change; done within one frame they might not register as a click.
            Frames(1);
            InputTestDevices.PressMouse();
            Frames(1);
            InputTestDevices.ReleaseMouse();
        }
        else
        {
            // Enter is pressed without moving the mouse first, so the button has to react to the
            // keyboard alone.
            InputTestDevices.Press(Key.Enter);
            Frames(1);
            InputTestDevices.Release(Key.Enter);
        }
        Frames(3);
        Assert.Equal(GameScenes.Gameplay, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(GameScenes.Gameplay, MTRO.GetScene());
        Frames(10);
        var manager = MTRO_GameplayManager.Instance!;
        // Ten more frames let the new scene start up; the game must then be running with a player
        // car in it.
        Assert.Equal(MTRO_GameStates.GameState.Started, manager.gameState);
        Assert.True(manager.player);
    }

    [Fact]
    public void The_loading_scene_goes_on_to_the_menu()
    {
        // An ad that is always ready and lasts 1 s keeps the wait short and predictable.
        Engine.Services.AdMediation.SetAvailability(Engine.Services.AdAvailability.AlwaysReady);
        float length = Engine.Services.AdMediation.AdLengthSeconds;
        Engine.Services.AdMediation.AdLengthSeconds = 1f;
        try
        {
            SceneManager.LoadScene(GameScenes.Loading);
            // Gives up after 600 frames, which is 12 s at 50 frames a second, so a stuck loading
            // scene fails the check instead of hanging the run.
            for (int i = 0; i < 50 * 12 && SceneManager.GetActiveScene().buildIndex != GameScenes.MainMenu; i++) Frames(1);
            Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene().buildIndex);
        }
        finally
        {
            // These settings are static, so they are put back even when the test fails.
            Engine.Services.AdMediation.SetAvailability(Engine.Services.AdAvailability.Normal);
            Engine.Services.AdMediation.AdLengthSeconds = length;
        }
    }
}
