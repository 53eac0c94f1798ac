/*
 * Checks which minimap icon a registered car receives, where that icon floats, and how the
 * overhead minimap camera is posed, masked and throttled. Car builds a vehicle and adds it to the
 * scene manager's list, frames are then stepped so the minimap manager can react, and IconOf reads
 * the result back from the car's children. The camera tests read the manager's own camera instead,
 * and the last one builds a bare manager without a template to see its error.
 */
using City;
using Engine.Rendering;
using Game.Content;
using Game.Tests.Vehicle;
using Vehicle;

namespace Game.Tests.City.Cameras;

/// <summary>The minimap camera's place above the player and the icon each car gets.</summary>
public sealed class MinimapTests : CityCameraTest
{
    MTRO_MinimapManager Minimap => MTRO_MinimapManager.Instance!;

    /// <summary>
    /// The search includes inactive children, so a hidden icon is still found; a car without one
    /// gives null.
    /// </summary>
    static string? IconOf(VDYN_CarController car)
    {
        var icon = car.GetComponentInChildren<MTRO_MinimapItem>(true);
        return icon ? icon!.name : null;
    }

    /// <summary>
    /// The police component goes on before Wake, so it is already there when the car first runs and
    /// its icon is chosen. An inactive car is still added to allVehicles, which lets a test tell
    /// being listed from being awake.
    /// </summary>
    VDYN_CarController Car(string name, bool police, bool active = true)
    {
        var tree = new CarTree(name);
        if (police) tree.root.AddComponent<MTRO_AI_Cop>();
        var car = active ? tree.Wake() : tree.car;
        VDYN_SceneManager.Instance.allVehicles.Add(car);
        return car;
    }

    [Fact]
    public void Every_car_gets_one_icon_of_its_kind()
    {
        Scene();
        var opponent = Car("Opponent", police: false);
        var cop = Car("Cop", police: true);
        Frames(2);
        Assert.Equal("MinimapIcon_Player", IconOf(player.CarController));
        Assert.Equal("MinimapIcon_Opponent", IconOf(opponent));
        Assert.Equal("MinimapIcon_Police", IconOf(cop));
        Frames(5);
        // Seven frames have run by now, so a manager that added an icon per frame would fail here.
        Assert.Single(player.GetComponentsInChildren<MTRO_MinimapItem>(true));
        // The icon floats 25 m above its car, never turned with it.
        opponent.transform.rotation = Quaternion.Euler(0f, 70f, 0f);
        Frames(1);
        var icon = opponent.GetComponentInChildren<MTRO_MinimapItem>()!;
        Assert.Equal(0f, Vector3.Distance(opponent.transform.position + new Vector3(0f, 25f, 0f), icon.transform.position), 3);
        Assert.Equal(0f, Quaternion.Angle(Quaternion.Identity, icon.transform.rotation), 3);
        Assert.Equal(CameraAssets.MinimapLayer, icon.GetComponentInChildren<MeshRenderer>()!.gameObject.layer);
    }

    [Fact]
    public void A_car_woken_later_gets_its_icon_in_its_first_frame_and_a_police_player_gets_the_players()
    {
        Scene();
        var late = Car("Late", police: false, active: false);
        Frames(2);
        // Being in allVehicles is not enough: two frames pass and the sleeping car has no icon.
        Assert.Null(IconOf(late));
        late.gameObject.SetActive(true);
        Frames(1);
        Assert.Equal("MinimapIcon_Opponent", IconOf(late));

        player.gameObject.AddComponent<MTRO_AI_Cop>();
        // Both the registration and the old icon must go, or the next frame would have no reason
        // to choose again. The new choice shows that being the player outranks carrying the police
        // component.
        Minimap.registeredVehicles.Clear();
        foreach (var i in player.GetComponentsInChildren<MTRO_MinimapItem>(true)) Object.DestroyImmediate(i.gameObject);
        Frames(1);
        Assert.Equal("MinimapIcon_Player", IconOf(player.CarController));
    }

    [Fact]
    public void The_minimap_camera_looks_straight_down_from_100_m_with_the_players_heading_up()
    {
        Scene();
        player.transform.rotation = Quaternion.Euler(0f, 135f, 0f);
        Frames(1);
        var cam = Minimap.MinimapCamera!;
        Assert.Equal(player.transform.position + new Vector3(0f, 100f, 0f), cam.transform.position);
        Assert.Equal(0f, Quaternion.Angle(Quaternion.Euler(90f, 135f, 0f), cam.transform.rotation), 2);
        // Its own layer only, into the corner's picture; the driving camera leaves that layer out.
        var camera = cam.Cam!;
        Assert.Equal(1 << CameraAssets.MinimapLayer, camera.cullingMask);
        Assert.Same(CameraAssets.MinimapTexture, camera.targetTexture);
        // A zero result means the layer's bit is missing from the driving camera's mask, so the
        // floating icons stay out of the main picture.
        Assert.Equal(0, Rig.actualCamera!.cullingMask & (1 << CameraAssets.MinimapLayer));
    }

    [Fact]
    public void The_minimap_camera_draws_one_frame_in_five()
    {
        Scene();
        var camera = Minimap.MinimapCamera!.Cam!;
        int drawn = 0;
        for (int i = 0; i < 30; i++)
        {
            Frames(1);
            if (camera.enabled) drawn++;
        }
        // 30 frames at one drawn in five gives 30 / 5 = 6.
        Assert.Equal(6, drawn);
    }

    [Fact]
    public void Without_a_camera_template_the_minimap_says_so()
    {
        settings.minimapCamera = null;
        var manager = new GameObject("Lonely Minimap").AddComponent<MTRO_MinimapManager>();
        rt.RunFrames(1, Dt);
        Assert.Contains("Minimap camera is not selected on the Lonely Minimap! Please select the minimap camera if you're going to use it...", log.Messages(LogType.Error));
        Assert.False(manager.MinimapCamera);
    }
}
