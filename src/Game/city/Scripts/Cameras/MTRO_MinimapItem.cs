namespace City;

/// <summary>A minimap icon: floats above the car it marks, never turned, where the top-down camera sees it.</summary>
public class MTRO_MinimapItem : AMTRO_Component
{
    public Transform? root;
    public Vector3 offset = new(0f, 25f, 0f);

    public void SetRoot(Transform newRoot) => root = newRoot;

    protected override void Update()
    {
        if (!root) root = transform.root;
        if (!root)
        {
            Debug.LogError("Root couldn't found for this " + name + ", please select root of this minimap item!");
            return;
        }
        transform.SetPositionAndRotation(root!.position + offset, Quaternion.Identity);
    }
}
