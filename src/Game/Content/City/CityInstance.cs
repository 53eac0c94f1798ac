using Engine.Navigation;
using Vehicle;

namespace Game.Content;

/// <summary>What <see cref="CityBuilder.Build"/> made: the model it came from and the scene objects later content wires to.</summary>
public sealed class CityInstance
{
    public required CityModel model;
    public required GameObject root;
    /// <summary>"Sites": one empty child per site, named after it, at its pose.</summary>
    public required GameObject sites;
    public required VDYN_AIWaypointsContainer raceCircuit;
    public required VDYN_AIWaypointsContainer pursuitRoute;
    public required NavMeshData navMesh;
    public required CityStreetLights streetLights;
    /// <summary>Triangles of the street geometry (the blocks' own not counted).</summary>
    public int streetTriangles;

    /// <summary>The scene object of a named site.</summary>
    public Transform Site(string name)
    {
        var t = sites.transform.Find(name);
        if (!t) throw new ArgumentException($"No site named {name}.", nameof(name));
        return t!;
    }
}
