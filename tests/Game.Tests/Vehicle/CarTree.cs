using Vehicle;

namespace Game.Tests.Vehicle;

/// <summary>Builds small car trees in code, inactive until Wake, the way a template becomes a car.</summary>
public sealed class CarTree
{
    public readonly GameObject root;
    public readonly VDYN_CarController car;

    public CarTree(string name = "Car")
    {
        root = new GameObject(name);
        root.SetActive(false);
        car = root.AddComponent<VDYN_CarController>();
    }

    public static GameObject Child(GameObject parent, string name, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    public T Add<T>(string name, GameObject? parent = null) where T : Component => Child(parent ?? root, name).AddComponent<T>();

    /// <summary>An axle under the manager with its two wheels at the given local z.</summary>
    public VDYN_Axle Axle(VDYN_Axles manager, string name, float z)
    {
        var axle = Add<VDYN_Axle>(name, manager.gameObject);
        axle.leftWheelCollider = Wheel(axle.gameObject, "L", new Vector3(-0.8f, 0f, z));
        axle.rightWheelCollider = Wheel(axle.gameObject, "R", new Vector3(0.8f, 0f, z));
        return axle;
    }

    /// <summary>A wheel with its visual model beside it (a wheel without a model switches itself off).</summary>
    public static VDYN_WheelCollider Wheel(GameObject parent, string name, Vector3 localPosition = default)
    {
        var go = Child(parent, name, localPosition);
        var wheel = go.AddComponent<VDYN_WheelCollider>();
        wheel.wheelModel = Child(parent, name + " Model", localPosition).transform;
        return wheel;
    }

    public VDYN_CarController Wake()
    {
        root.SetActive(true);
        return car;
    }
}
