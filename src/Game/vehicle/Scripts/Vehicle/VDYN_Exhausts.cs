namespace Vehicle;

/// <summary>The exhaust holder add-on: every exhaust under the car.</summary>
public class VDYN_Exhausts : VDYN_Component
{
    VDYN_Exhaust[] exhausts = Array.Empty<VDYN_Exhaust>();
    readonly List<VDYN_Exhaust> found = new();

    /// <summary>Every exhaust under the car root, hidden ones included, looked up on each read; the array is kept while nothing changes.</summary>
    public VDYN_Exhaust[] Exhaust
    {
        get
        {
            var car = CarController;
            found.Clear();
            if (car) car!.gameObject.GetComponentsInChildren(true, found);
            if (!Same(found, exhausts)) exhausts = found.ToArray();
            return exhausts;
        }
    }

    static bool Same(List<VDYN_Exhaust> list, VDYN_Exhaust[] array)
    {
        if (list.Count != array.Length) return false;
        for (int i = 0; i < array.Length; i++)
            if (!ReferenceEquals(list[i], array[i])) return false;
        return true;
    }
}
