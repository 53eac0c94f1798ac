namespace Traffic;

/// <summary>A sphere around its object in which no traffic car may appear.</summary>
public class FLW_DontSpawnAround : MonoBehaviour
{
    public delegate void onDontSpawnAroundSpawned(FLW_DontSpawnAround dontSpawnAround);
    public delegate void onDontSpawnAroundDisabled(FLW_DontSpawnAround dontSpawnAround);

    public static event onDontSpawnAroundSpawned? OnDontSpawnAroundSpawned;
    public static event onDontSpawnAroundDisabled? OnDontSpawnAroundDisabled;

    /// <summary>Radius of the no-spawn sphere, metres.</summary>
    public float radius = 25f;

    protected override void OnEnable()
    {
        var handlers = OnDontSpawnAroundSpawned;
        if (handlers is not null) handlers(this);
    }

    protected override void OnDisable()
    {
        var handlers = OnDontSpawnAroundDisabled;
        if (handlers is not null) handlers(this);
    }
}
