namespace Vehicle;

/// <summary>The exhaust holder add-on: every exhaust under the car.</summary>
public class VDYN_Exhausts : VDYN_Component
{
    VDYN_Exhaust[] exhausts = Array.Empty<VDYN_Exhaust>();
    readonly List<VDYN_Exhaust> found = new();
    // What the last look-up saw: it holds until an object or component comes, goes or moves.
    Runtime? seenRuntime;
    VDYN_CarController? seenCar;
    int seenVersion;

    /// <summary>Every exhaust under the car root, hidden ones included; looked up again once the hierarchy has changed.</summary>
    public VDYN_Exhaust[] Exhaust
    {
        get
        {
            var car = CarController;
            var rt = Runtime.Instance;
            if (ReferenceEquals(seenRuntime, rt) && seenVersion == rt.HierarchyVersion && ReferenceEquals(seenCar, car)) return exhausts;
            found.Clear();
            if (car) car!.gameObject.GetComponentsInChildren(true, found);
            if (!Same(found, exhausts)) exhausts = found.ToArray();
            seenRuntime = rt;
            seenVersion = rt.HierarchyVersion;
            seenCar = car;
            return exhausts;
        }
    }

    /// <summary>Every exhaust under the holder's own object, hidden ones included.</summary>
    public void GetAllExhausts() => exhausts = GetComponentsInChildren<VDYN_Exhaust>(true);

    static bool Same(List<VDYN_Exhaust> list, VDYN_Exhaust[] array)
    {
        if (list.Count != array.Length) return false;
        for (int i = 0; i < array.Length; i++)
            if (!ReferenceEquals(list[i], array[i])) return false;
        return true;
    }
}
