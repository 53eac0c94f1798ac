using Engine.Navigation;

namespace Engine.Tests.Navigation;

static class NavTestMeshes
{
    /// <summary>A 10 by 10 grid of 2 m cells; the wall removes column 5 from z = 0 to 16 m (a gap in the top two rows).</summary>
    public static NavMeshData GridWithWall(bool wall = true)
    {
        var b = new NavMeshBuilder();
        for (int z = 0; z < 10; z++)
            for (int x = 0; x < 10; x++)
            {
                if (wall && x == 5 && z < 8) continue;
                float x0 = x * 2, z0 = z * 2;
                b.AddQuad(new(x0, 0, z0), new(x0 + 2, 0, z0), new(x0 + 2, 0, z0 + 2), new(x0, 0, z0 + 2));
            }
        return b.Build();
    }
}
