/*
 * Waits until a car is on the road, optionally picks one at random, then places itself behind and
 * above its target in every LateUpdate. SetTarget is the shared entry for that pick and for the
 * demo panel.
 */
using System.Collections;

namespace Traffic;

/// <summary>A chase camera that follows one traffic car, its distance and height taken from the car's size.</summary>
public class FLW_DemoCamera : MonoBehaviour
{
    public Transform? targetVehicle;
    public float distance = 5f;
    public float height = 1.5f;
    public bool autoCalculateDistanceAndHeight = true;
    public bool pickRandomVehicleOnStart;

    protected override void Start() => StartCoroutine(WaitForTraffic());

    IEnumerator WaitForTraffic()
    {
        yield return new WaitUntil(() => FLW_Demo.ActiveCars().Count > 0);
        PickRandom();
    }

    public void PickRandom()
    {
        if (!pickRandomVehicleOnStart) return;
        var cars = FLW_Demo.ActiveCars();
        if (cars.Count == 0) return;
        SetTarget(cars[Random.Range(0, cars.Count)].transform);
    }

    public void SetTarget(Transform car)
    {
        targetVehicle = car;
        if (!autoCalculateDistanceAndHeight || !car) return;
        // The box diagonal sets both values: a 2 by 3 by 6 box gives distance 7 and height 2.45.
        float s = FLW_GetBounds.GetBounds(car.gameObject).size.Length();
        distance = s;
        height = 0.35f * s;
    }

    protected override void LateUpdate()
    {
        if (!targetVehicle) return;
        var t = targetVehicle!;
        transform.position = t.position;
        transform.position -= t.forward * distance;
        // Here transform.up still comes from the previous LookAt, since the rotation is renewed
        // only after the move.
        transform.position += transform.up * height;
        transform.LookAt(t);
    }
}
