/*
 * Builds an AI car and flips its AI, its object and its replay recorder to see what the vehicle
 * registry and the input override do in response. AiCar supplies an active car with its AI
 * running; the tests then let two frames pass before they switch anything.
 */
using Game.Content;
using Vehicle;

namespace Game.Tests.City.Races;

/// <summary>Racers have their AI switched on and off with every race: the registry and the input override must follow.</summary>
public sealed class RacerSwitchTests : KitTest
{
    static (VDYN_CarController car, VDYN_AI ai) AiCar()
    {
        // Read only for its effect, so that the registry is asked for before the car becomes
        // active.
        _ = VDYN_SceneManager.Instance;
        var car = CarTemplateBuilder.Build("Racer", null, aiDriven: true);
        car.gameObject.SetActive(true);
        return (car, car.OtherAddonsManager!.AI!);
    }

    [Fact]
    public void A_car_whose_ai_is_switched_off_stays_listed_and_rejoins_as_a_plain_car_after_a_restart()
    {
        var (car, ai) = AiCar();
        rt.RunFrames(2);
        var registry = VDYN_SceneManager.Instance;
        Assert.Contains(car, registry.allVehicles);
        ai.enabled = false;
        Assert.Contains(car, registry.allVehicles);
        Assert.NotSame(car, registry.activePlayerVehicle);

        var spawned = new List<VDYN_CarController>();
        void OnSpawn(VDYN_CarController c) => spawned.Add(c);
        VDYN_Events.OnVDYNSpawned += OnSpawn;
        try
        {
            // Switching off the AI alone keeps the car listed; switching off the whole object
            // removes it, and switching it on again must list it and raise exactly one spawn
            // event.
            car.gameObject.SetActive(false);
            Assert.DoesNotContain(car, registry.allVehicles);
            car.gameObject.SetActive(true);
            Assert.Equal(new[] { car }, spawned);
            Assert.Contains(car, registry.allVehicles);
        }
        finally { VDYN_Events.OnVDYNSpawned -= OnSpawn; }
    }

    [Fact]
    public void Stopping_a_replay_on_an_ai_car_leaves_the_ai_override_on_and_a_plain_car_lets_go()
    {
        var (car, ai) = AiCar();
        rt.RunFrames(2);
        var recorder = car.OtherAddonsManager!.Recorder!;
        var input = car.Inputs!;
        recorder.OverrideVehicle(true);
        recorder.Stop();
        // Stopping the replay gives up its own hold on the inputs, but the running AI still needs
        // them overridden.
        Assert.True(input.overridePlayerInputs);

        ai.enabled = false;
        recorder.OverrideVehicle(true);
        recorder.Stop();
        Assert.False(input.overridePlayerInputs);
    }
}
