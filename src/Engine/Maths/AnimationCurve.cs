/*
 * Stores keys in time order and interpolates between them. The constructor sorts and AddKey
 * inserts in place, and Evaluate relies on that order for its binary search. The keys array is
 * public, so code that assigns or edits it directly must keep the times ascending. The factory
 * methods and SmoothTangents shape the curve only through the tangents that Evaluate reads.
 */
namespace Engine;

[Serializable]
public struct Keyframe
{
    /// <summary>
    /// Tangents are slopes in value per unit of time: inTangent shapes the segment before the key,
    /// outTangent the one after.
    /// </summary>
    public float time, value, inTangent, outTangent;

    public Keyframe(float time, float value) { this.time = time; this.value = value; inTangent = 0; outTangent = 0; }
    public Keyframe(float time, float value, float inTangent, float outTangent)
    { this.time = time; this.value = value; this.inTangent = inTangent; this.outTangent = outTangent; }
}

/// <summary>A curve of cubic Hermite segments between keys; values before the first and after the last key are held.</summary>
[Serializable]
public class AnimationCurve
{
    public Keyframe[] keys = Array.Empty<Keyframe>();

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys)
    {
        // Sorts a copy, so the caller's array keeps its order.
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, (a, b) => a.time.CompareTo(b.time));
    }

    public int length => keys.Length;

    public Keyframe this[int index] => keys[index];

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        var list = new List<Keyframe>(keys);
        int i = 0;
        while (i < list.Count && list[i].time < key.time) i++;
        // A key at exactly the same time is refused with -1 and the curve stays as it was.
        if (i < list.Count && list[i].time == key.time) return -1;
        list.Insert(i, key);
        // The array is replaced, not grown, so a reference taken earlier does not see the new key.
        keys = list.ToArray();
        return i;
    }

    public float Evaluate(float time)
    {
        var k = keys;
        int n = k.Length;
        if (n == 0) return 0f;
        if (n == 1 || time <= k[0].time) return k[0].value;
        if (time >= k[n - 1].time) return k[n - 1].value;
        int lo = 0, hi = n - 1;
        // Keeps k[lo].time <= time < k[hi].time. For key times 0, 1, 2, 3 and time 1.5, lo becomes
        // 1, then hi becomes 2.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid; else hi = mid;
        }
        ref readonly var a = ref k[lo];
        ref readonly var b = ref k[hi];
        float dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        float t = (time - a.time) / dt;
        // An infinite tangent on either side makes the segment a step that holds a's value until
        // b. It must be caught before the sum below, where infinity times 0 would give NaN.
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        // Tangents are scaled by dt because t runs from 0 to 1 across the segment. With flat
        // tangents from (0, 0) to (2, 10), time 0.5 gives t = 0.25, h01 = 0.15625 and a result of
        // 1.5625.
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>Straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        // Equal times would divide by zero below, so one key holds the start value.
        if (timeStart == timeEnd) return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        // With the line's own slope at both inner ends the cubic reduces to a straight line. The
        // outer tangents have no effect because values are held there.
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0, slope), new Keyframe(timeEnd, valueEnd, slope, 0));
    }

    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
        => new(new Keyframe(timeStart, valueStart, 0, 0), new Keyframe(timeEnd, valueEnd, 0, 0));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Keyframe(timeStart, value, 0, 0), new Keyframe(timeEnd, value, 0, 0));

    /// <summary>Sets each key's tangents to the slope through its neighbours (a smooth curve through points).</summary>
    public void SmoothTangents()
    {
        // Edits the keys in place. End keys have one neighbour and use that segment's slope; for
        // (0, 0), (1, 4), (4, 6) the slopes are 4, 6 / 4 = 1.5 and 2 / 3.
        for (int i = 0; i < keys.Length; i++)
        {
            float slope;
            if (keys.Length < 2) slope = 0;
            else if (i == 0) slope = (keys[1].value - keys[0].value) / (keys[1].time - keys[0].time);
            else if (i == keys.Length - 1) slope = (keys[i].value - keys[i - 1].value) / (keys[i].time - keys[i - 1].time);
            else slope = (keys[i + 1].value - keys[i - 1].value) / (keys[i + 1].time - keys[i - 1].time);
            keys[i].inTangent = slope;
            keys[i].outTangent = slope;
        }
    }
}
