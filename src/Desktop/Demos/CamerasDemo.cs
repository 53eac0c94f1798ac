/*
 * Loads the gameplay scene and stages one moment in it for a picture. Build creates a Showcase
 * object that outlives the scene load and copies the subclass's choices into it. Showcase then
 * polls each frame: it waits for the manager and player, places the car if a repair station is
 * wanted, and waits for the game to start. At that point it sets the camera and mission once, and
 * afterwards only counts down to quitting.
 */
using City;
using System.Numerics;
using Engine;
using Object = Engine.Object;
using Game.Content;
using Vehicle;

namespace Desktop;

/// <summary>
/// The city game with one driving camera mode chosen at the start (--scene cameras-hood, -wheel, -fixed,
/// -cinematic, -top), a mission whose target lies ahead (--scene cameras-mission: the arrow and the minimap's
/// mission icon) or the car before a repair station, damaged (--scene cameras-repair). Each run ends a few
/// seconds of game time after the start, so a --screenshot shows the same moment however long the city took to build.
/// </summary>
public abstract class CamerasDemo : IDemoScene
{
    public abstract string Name { get; }
    protected virtual VDYN_Camera.CameraMode Mode => VDYN_Camera.CameraMode.TPS;
    protected virtual bool WithMission => false;
    protected virtual bool AtRepairStation => false;
    protected virtual float QuitAfter => 7f;

    public void Build()
    {
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Gameplay);
        var go = new GameObject("Cameras Demo");
        // Keeps the object alive across the scene change, without which nothing would apply the
        // mode or end the run.
        Object.DontDestroyOnLoad(go);
        var show = go.AddComponent<Showcase>();
        show.mode = Mode;
        show.mission = WithMission;
        show.repair = AtRepairStation;
        show.quitAfter = QuitAfter;
    }

    sealed class Showcase : MonoBehaviour
    {
        public VDYN_Camera.CameraMode mode;
        public bool mission, repair;
        public float quitAfter;
        bool placed, done;
        float startedAt;

        protected override void Update()
        {
            if (done)
            {
                // Counted from the game's start in scaled game time, so loading time is left out
                // and a time scale of zero would halt the countdown.
                if (Time.time - startedAt >= quitAfter) Application.Quit();
                return;
            }
            var manager = MTRO_GameplayManager.Instance;
            if (!manager || !manager!.player) return;
            var player = manager.player!;
            var car = player.transform;
            // Comes before the check for the started state, so the car is moved as soon as it
            // exists. The flag is set first, so this is tried once: with no station found, the car
            // stays put but still gets its damage.
            if (repair && !placed)
            {
                placed = true;
                var station = Object.FindFirstObjectByType<MTRO_RepairStation>();
                if (station)
                {
                    var s = station!.transform;
                    // Puts the car 22 m behind the station along its forward axis and facing the
                    // same way, so the station lies straight ahead; the 0.6 m lifts it off the
                    // station's base height.
                    VDYN_SceneManager.Instance.Transport(player.CarController, s.position - s.forward * 22f + Vector3.UnitY * 0.6f, s.rotation);
                }
                player.damage = 40f;
            }
            if (manager.gameState != MTRO_GameStates.GameState.Started) return;
            // Set before the early return for runs without a mission, so those also reach the
            // countdown.
            done = true;
            startedAt = Time.time;
            var rig = VDYN_SceneManager.Instance.activePlayerCamera;
            // TPS makes no call and leaves the rig in the mode it already has.
            if (rig && mode != VDYN_Camera.CameraMode.TPS) rig!.ChangeCamera(mode);
            if (!mission) return;
            var objective = new GameObject("Demo Mission").AddComponent<MTRO_MissionObjective_Free>();
            // Fixed once from the car's pose at the start: 70 m ahead and 45 m right is about 83 m
            // away, some 33 degrees off the nose.
            objective.targetPosition = car.position + car.forward * 70f + car.right * 45f;
            manager.currentMission = objective;
        }
    }
}

sealed class CamerasHoodDemo : CamerasDemo { public override string Name => "cameras-hood"; protected override VDYN_Camera.CameraMode Mode => VDYN_Camera.CameraMode.FPS; }
sealed class CamerasWheelDemo : CamerasDemo { public override string Name => "cameras-wheel"; protected override VDYN_Camera.CameraMode Mode => VDYN_Camera.CameraMode.WHEEL; }
sealed class CamerasFixedDemo : CamerasDemo { public override string Name => "cameras-fixed"; protected override VDYN_Camera.CameraMode Mode => VDYN_Camera.CameraMode.FIXED; }
sealed class CamerasCinematicDemo : CamerasDemo { public override string Name => "cameras-cinematic"; protected override VDYN_Camera.CameraMode Mode => VDYN_Camera.CameraMode.CINEMATIC; }
sealed class CamerasTopDemo : CamerasDemo { public override string Name => "cameras-top"; protected override VDYN_Camera.CameraMode Mode => VDYN_Camera.CameraMode.TOP; }
sealed class CamerasMissionDemo : CamerasDemo { public override string Name => "cameras-mission"; protected override bool WithMission => true; }
sealed class CamerasRepairDemo : CamerasDemo { public override string Name => "cameras-repair"; protected override bool AtRepairStation => true; protected override float QuitAfter => 6.5f; }
/// <summary>
/// Same staging as cameras-repair but ending at 2.5 s instead of 6.5 s, so it stops 4 s earlier in
/// the approach.
/// </summary>
sealed class CamerasRepairApproachDemo : CamerasDemo { public override string Name => "cameras-repair-approach"; protected override bool AtRepairStation => true; protected override float QuitAfter => 2.5f; }
