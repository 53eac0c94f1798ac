using Engine.Physics;
using Engine.Rendering;
using Traffic;

namespace Game.Content;

/// <summary>
/// Traffic for the built city: its lanes and links become the "FLW_Lanes" network, and every signal post
/// gets its light (lamps on the head, the pole as the collider rays ignore, a stop trigger across the lanes
/// coming in). At each junction the roads that meet head-on share a phase; the others run opposite.
/// </summary>
public static class CityTraffic
{
    /// <summary>How far before its post the stop trigger lies: behind the pedestrian crossing, at the painted stop line.</summary>
    const float StopLineBack = 6f;

    public static List<FLW_TrafficLight> Build(CityInstance city)
    {
        var model = city.model;
        var lanes = model.lanes.Select(l => (l.points, l.speedKmh, l.loop)).ToList();
        var links = model.links.Select(l => (l.fromLane, l.fromIndex, l.toLane, l.toIndex)).ToList();
        FLW_LaneNetwork.Build(lanes, links);

        var postRoot = city.root.transform.Find("Traffic Light Posts");
        var lights = new List<FLW_TrafficLight>();
        if (postRoot is null) return lights;
        foreach (var junction in model.SignalPosts().GroupBy(p => p.junction))
        {
            FLW_TrafficLight? master = null;
            Vector3 masterFacing = default;
            foreach (var post in junction)
            {
                var go = postRoot.Find($"TrafficLightPost_{post.junction}_{post.road}");
                if (go is null) continue;
                var facing = go.forward;
                bool sharesPhase = master is null || Vector3.Dot(facing, masterFacing) < -0.7f;
                var light = Equip(go.gameObject, post.reach, sharesPhase ? null : master);
                lights.Add(light);
                if (master is null) { master = light; masterFacing = facing; }
            }
        }
        return lights;
    }

    /// <summary>Lamps on the post's head, the stop trigger over the incoming lanes, and the light itself.</summary>
    static FLW_TrafficLight Equip(GameObject post, float reach, FLW_TrafficLight? master)
    {
        // Woken after its parts exist, so they all move to the signal layer.
        post.SetActive(false);
        var light = post.AddComponent<FLW_TrafficLight>();
        float headX = MathF.Round(reach * 2f) * 0.5f - 0.3f;
        light.redLight = TrafficSignals.Lamp(post.transform, "Red", new Vector3(headX, 5.33f, 0.26f), new Color(0.35f, 0.04f, 0.03f));
        light.yellowLight = TrafficSignals.Lamp(post.transform, "Yellow", new Vector3(headX, 5f, 0.26f), new Color(0.35f, 0.3f, 0.03f));
        light.greenLight = TrafficSignals.Lamp(post.transform, "Green", new Vector3(headX, 4.67f, 0.26f), new Color(0.03f, 0.3f, 0.08f));
        var pole = post.transform.Find("Pole");
        if (pole is not null) light.triggerIgnoreCollider = pole.GetComponent<BoxCollider>();

        // The post stands on the kerb 0.7 m outside the road, facing the cars that come in; its right reaches over their lanes.
        light.triggerCollider = TrafficSignals.StopTrigger(post.transform, new Vector3(0.7f + reach * 0.5f, 0f, StopLineBack), reach);
        light.waitForThisLight = master;
        post.SetActive(true);
        return light;
    }
}
