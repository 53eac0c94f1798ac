using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A built navigation mesh: convex polygons with their neighbours across shared edges and a grid for finding
/// polygons near a point. Queries reuse buffers of the mesh, so they run on the main thread and do not allocate.
/// </summary>
public sealed class NavMeshData : Object
{
    internal readonly Vector3[] verts;
    internal readonly int[] polyStart, polyVerts, neighbours; // neighbours[polyStart[p] + e] across edge e
    internal readonly Vector3[] centers;
    readonly float[] minX, minZ, maxX, maxZ;
    public Bounds bounds { get; }

    // grid over x and z
    readonly float gridX0, gridZ0, cell;
    readonly int gridW, gridH;
    readonly int[] cellStart, cellPolys;

    // query scratch
    readonly int[] visitStamp;
    int stamp;
    readonly float[] g;
    readonly int[] parent, heapIndex;
    readonly Vector3[] nodePos;
    readonly int[] heap;
    int heapCount;
    int[] corridor = new int[64];
    Vector3[] portalL = new Vector3[64], portalR = new Vector3[64];

    public int polygonCount => polyStart.Length - 1;

    /// <summary>How far beside the mesh a goal may lie and still count as on it.</summary>
    public const float OffMeshTolerance = 0.05f;

    internal NavMeshData(NavMeshBuilder b)
    {
        name = "NavMeshData";
        verts = b.vertices.ToArray();
        int n = b.polygons.Count;
        polyStart = new int[n + 1];
        var flat = new List<int>();
        for (int p = 0; p < n; p++)
        {
            var poly = (int[])b.polygons[p].Clone();
            // Wind every polygon the same way (interior on the left of each edge seen from above).
            if (SignedAreaXZ(poly) < 0) Array.Reverse(poly);
            polyStart[p] = flat.Count;
            flat.AddRange(poly);
        }
        polyStart[n] = flat.Count;
        polyVerts = flat.ToArray();
        neighbours = new int[polyVerts.Length];
        Array.Fill(neighbours, -1);
        var edges = new Dictionary<(int, int), int>();
        for (int p = 0; p < n; p++)
        {
            int s = polyStart[p], c = polyStart[p + 1] - s;
            for (int e = 0; e < c; e++)
            {
                int a = polyVerts[s + e], bb = polyVerts[s + (e + 1) % c];
                var key = a < bb ? (a, bb) : (bb, a);
                if (edges.TryGetValue(key, out var other))
                {
                    if (neighbours[other] < 0) { neighbours[other] = p; neighbours[s + e] = PolyOfSlot(other); }
                }
                else edges[key] = s + e;
            }
        }

        centers = new Vector3[n];
        minX = new float[n]; minZ = new float[n]; maxX = new float[n]; maxZ = new float[n];
        var bmin = new Vector3(float.MaxValue);
        var bmax = new Vector3(float.MinValue);
        for (int p = 0; p < n; p++)
        {
            var sum = Vector3.Zero;
            float x0 = float.MaxValue, z0 = float.MaxValue, x1 = float.MinValue, z1 = float.MinValue;
            for (int i = polyStart[p]; i < polyStart[p + 1]; i++)
            {
                var v = verts[polyVerts[i]];
                sum += v;
                x0 = MathF.Min(x0, v.X); x1 = MathF.Max(x1, v.X); z0 = MathF.Min(z0, v.Z); z1 = MathF.Max(z1, v.Z);
                bmin = Vector3.Min(bmin, v); bmax = Vector3.Max(bmax, v);
            }
            centers[p] = sum / (polyStart[p + 1] - polyStart[p]);
            minX[p] = x0; minZ[p] = z0; maxX[p] = x1; maxZ[p] = z1;
        }
        if (n == 0) { bmin = bmax = Vector3.Zero; }
        bounds = new Bounds((bmin + bmax) * 0.5f, bmax - bmin);

        // Cells of about two polygons' size keep the lists short.
        float w = MathF.Max(bmax.X - bmin.X, 1f), h = MathF.Max(bmax.Z - bmin.Z, 1f);
        cell = MathF.Max(1f, MathF.Sqrt(w * h / MathF.Max(1, n)) * 1.5f);
        gridW = Math.Clamp((int)MathF.Ceiling(w / cell), 1, 1024);
        gridH = Math.Clamp((int)MathF.Ceiling(h / cell), 1, 1024);
        cell = MathF.Max(w / gridW, h / gridH);
        gridX0 = bmin.X; gridZ0 = bmin.Z;
        var counts = new int[gridW * gridH + 1];
        int[] lists = Array.Empty<int>(), cursor = counts;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int p = 0; p < n; p++)
            {
                CellRange(p, out int cx0, out int cz0, out int cx1, out int cz1);
                for (int cz = cz0; cz <= cz1; cz++)
                    for (int cx = cx0; cx <= cx1; cx++)
                    {
                        int ci = cz * gridW + cx;
                        if (pass == 0) counts[ci + 1]++;
                        else lists[cursor[ci]++] = p;
                    }
            }
            if (pass == 0)
            {
                for (int i = 1; i < counts.Length; i++) counts[i] += counts[i - 1];
                lists = new int[counts[^1]];
                cursor = (int[])counts.Clone();
            }
        }
        cellStart = counts;
        cellPolys = lists;

        visitStamp = new int[n];
        g = new float[n];
        parent = new int[n];
        heapIndex = new int[n];
        nodePos = new Vector3[n];
        heap = new int[Math.Max(1, n)];
        fScore = new float[n];
    }

    int PolyOfSlot(int slot)
    {
        int lo = 0, hi = polyStart.Length - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (polyStart[mid] <= slot) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    void CellRange(int p, out int cx0, out int cz0, out int cx1, out int cz1)
    {
        cx0 = CellX(minX[p]); cx1 = CellX(maxX[p]);
        cz0 = CellZ(minZ[p]); cz1 = CellZ(maxZ[p]);
    }

    int CellX(float x) => Math.Clamp((int)((x - gridX0) / cell), 0, gridW - 1);
    int CellZ(float z) => Math.Clamp((int)((z - gridZ0) / cell), 0, gridH - 1);

    float SignedAreaXZ(int[] poly)
    {
        float a = 0f;
        for (int i = 0; i < poly.Length; i++)
        {
            var p = verts[poly[i]];
            var q = verts[poly[(i + 1) % poly.Length]];
            a += p.X * q.Z - q.X * p.Z;
        }
        // Positive when the interior lies on the left of each edge (x right, z forward, seen from above).
        return a;
    }

    /// <summary>Positive when c lies to the left of the line a→b seen from above.</summary>
    internal static float Cross(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    // --- nearest point ----------------------------------------------------------------------------

    /// <summary>The closest point of polygon p to q.</summary>
    internal Vector3 ClosestPointOnPoly(int p, Vector3 q)
    {
        int s = polyStart[p], c = polyStart[p + 1] - s;
        bool inside = true;
        for (int e = 0; e < c; e++)
        {
            if (Cross(verts[polyVerts[s + e]], verts[polyVerts[s + (e + 1) % c]], q) < -1e-5f) { inside = false; break; }
        }
        if (inside) return new Vector3(q.X, HeightAt(p, q), q.Z);
        var best = Vector3.Zero;
        float bestD = float.MaxValue;
        for (int e = 0; e < c; e++)
        {
            var a = verts[polyVerts[s + e]];
            var b = verts[polyVerts[s + (e + 1) % c]];
            var ab = b - a;
            float t = Math.Clamp(Vector3.Dot(q - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
            var pt = a + ab * t;
            float d = Vector3.DistanceSquared(pt, q);
            if (d < bestD) { bestD = d; best = pt; }
        }
        return best;
    }

    /// <summary>Height of polygon p under (x, z), from the triangle fan that contains it.</summary>
    float HeightAt(int p, Vector3 q)
    {
        int s = polyStart[p], c = polyStart[p + 1] - s;
        var a = verts[polyVerts[s]];
        for (int i = 1; i + 1 < c; i++)
        {
            var b = verts[polyVerts[s + i]];
            var d = verts[polyVerts[s + i + 1]];
            float den = (b.X - a.X) * (d.Z - a.Z) - (d.X - a.X) * (b.Z - a.Z);
            if (MathF.Abs(den) < 1e-12f) continue;
            float u = ((q.X - a.X) * (d.Z - a.Z) - (d.X - a.X) * (q.Z - a.Z)) / den;
            float v = ((b.X - a.X) * (q.Z - a.Z) - (q.X - a.X) * (b.Z - a.Z)) / den;
            if (u >= -1e-4f && v >= -1e-4f && u + v <= 1.0001f) return a.Y + u * (b.Y - a.Y) + v * (d.Y - a.Y);
        }
        return centers[p].Y;
    }

    /// <summary>The polygon nearest to q within maxDistance, with the nearest point on it; -1 when none.</summary>
    internal int FindNearest(Vector3 q, float maxDistance, out Vector3 nearest, out float distance)
    {
        nearest = q; distance = float.MaxValue;
        int n = polygonCount;
        if (n == 0) return -1;
        int best = -1;
        float bestD2 = maxDistance * maxDistance;
        NextStamp();
        int cx = CellX(q.X), cz = CellZ(q.Z);
        // Horizontal distance from q to the grid, so rings outside the grid are accounted for.
        float outX = MathF.Max(0f, MathF.Max(gridX0 - q.X, q.X - (gridX0 + gridW * cell)));
        float outZ = MathF.Max(0f, MathF.Max(gridZ0 - q.Z, q.Z - (gridZ0 + gridH * cell)));
        float outside = MathF.Sqrt(outX * outX + outZ * outZ);
        int maxRing = Math.Max(gridW, gridH);
        for (int r = 0; r <= maxRing; r++)
        {
            float covered = r * cell + outside;
            if (r > 0 && (covered - cell) * (covered - cell) > bestD2 && covered - cell > 0f) break;
            for (int z = cz - r; z <= cz + r; z++)
            {
                if (z < 0 || z >= gridH) continue;
                bool edgeRow = z == cz - r || z == cz + r;
                for (int x = cx - r; x <= cx + r; x += edgeRow ? 1 : Math.Max(1, 2 * r))
                {
                    if (x < 0 || x >= gridW) continue;
                    int ci = z * gridW + x;
                    for (int k = cellStart[ci]; k < cellStart[ci + 1]; k++)
                    {
                        int p = cellPolys[k];
                        if (visitStamp[p] == stamp) continue;
                        visitStamp[p] = stamp;
                        // Cheap reject on the polygon's box.
                        float dx = MathF.Max(0f, MathF.Max(minX[p] - q.X, q.X - maxX[p]));
                        float dz = MathF.Max(0f, MathF.Max(minZ[p] - q.Z, q.Z - maxZ[p]));
                        if (dx * dx + dz * dz > bestD2) continue;
                        var pt = ClosestPointOnPoly(p, q);
                        float d2 = Vector3.DistanceSquared(pt, q);
                        if (d2 <= bestD2 && (best < 0 || d2 < bestD2)) { bestD2 = d2; best = p; nearest = pt; }
                    }
                }
            }
        }
        if (best >= 0) distance = MathF.Sqrt(bestD2);
        return best;
    }

    void NextStamp()
    {
        if (++stamp == int.MaxValue) { Array.Clear(visitStamp); stamp = 1; }
    }

    // --- paths ----------------------------------------------------------------------------------

    /// <summary>
    /// A* over polygons from the start's polygon to the goal's, then string-pulled into corners. A goal off the
    /// mesh or out of reach gives a partial path to the nearest reachable point. Portals are narrowed by radius.
    /// </summary>
    internal bool CalculatePath(Vector3 source, Vector3 target, float radius, float snapDistance, NavMeshPath path, PathCorridor? keep = null)
    {
        path.ClearCorners();
        if (keep is not null) keep.valid = false;
        int startPoly = FindNearest(source, snapDistance, out var start, out _);
        if (startPoly < 0) return false;
        int goalPoly = FindNearest(target, float.MaxValue, out var goal, out _);
        if (goalPoly < 0) return false;
        bool partial = IsBeside(goal, target, snapDistance);
        int count = FindCorridor(startPoly, goalPoly, start, goal, out bool reached);
        if (!reached)
        {
            partial = true;
            goal = ClosestPointOnPoly(corridor[count - 1], target);
        }
        StringPull(start, goal, corridor, 0, count, radius, path);
        path.status = partial ? NavMeshPathStatus.PathPartial : NavMeshPathStatus.PathComplete;
        if (keep is not null)
        {
            // Keep the polygons the final line crosses, so a mover following it stays inside what is kept.
            if (TraceCorridor(path)) keep.Store(this, walkBuf, walkCount, target, goalPoly, goal, partial);
            else keep.Store(this, corridor, count, target, goalPoly, goal, partial);
            keep.lastStart = startPoly;
        }
        return true;
    }

    bool TraceCorridor(NavMeshPath path)
    {
        walkCount = 0;
        for (int i = 1; i < path.cornerCount; i++)
            if (!Walk(path.GetCorner(i - 1), path.GetCorner(i), true)) return false;
        return walkCount > 0;
    }

    // A goal beside the mesh, rather than above or below it, cannot be reached.
    static bool IsBeside(Vector3 goal, Vector3 target, float snapDistance)
    {
        float hx = goal.X - target.X, hz = goal.Z - target.Z;
        return hx * hx + hz * hz > OffMeshTolerance * OffMeshTolerance || MathF.Abs(goal.Y - target.Y) > snapDistance;
    }

    /// <summary>
    /// Plans again for a mover: while the start stays inside the kept corridor and the goal on the same polygon,
    /// only the funnel runs again over the rest of the corridor; otherwise a full search.
    /// </summary>
    internal bool Replan(PathCorridor c, Vector3 source, Vector3 target, float radius, float snapDistance, NavMeshPath path)
    {
        if (!c.valid || !ReferenceEquals(c.mesh, this)) return CalculatePath(source, target, radius, snapDistance, path, c);
        Vector3 goal = c.goal;
        bool partial = c.partial;
        bool sameGoal = target == c.target;
        if (!sameGoal)
        {
            int goalPoly = FindNearest(target, float.MaxValue, out goal, out _);
            if (goalPoly != c.goalPoly || c.partial) return CalculatePath(source, target, radius, snapDistance, path, c);
            partial = IsBeside(goal, target, snapDistance);
            c.target = target; c.goal = goal; c.partial = partial;
        }
        int startPoly = FindNearest(source, snapDistance, out var start, out _);
        if (startPoly < 0) { path.ClearCorners(); c.valid = false; return false; }
        // Still on the same polygon towards the same goal: the corners ahead stand while the next one is in sight.
        if (sameGoal && startPoly == c.lastStart && path.cornerCount >= 2 && Visible(start, path.GetCorner(1)))
        {
            path.SetFirst(start);
            return true;
        }
        int k = Array.IndexOf(c.polys, startPoly, 0, c.count);
        if (k < 0) return CalculatePath(source, target, radius, snapDistance, path, c);
        c.lastStart = startPoly;
        path.ClearCorners();
        EnsureCorridor(c.count - k);
        StringPull(start, goal, c.polys, k, c.count - k, radius, path);
        path.status = partial ? NavMeshPathStatus.PathPartial : NavMeshPathStatus.PathComplete;
        return true;
    }

    // A little over 1 trades a sliver of optimality for far fewer expansions on street grids, where the
    // straight-line estimate undershoots badly; the funnel and the shortcut tidy the result.
    const float HeuristicWeight = 1.3f;


    int FindCorridor(int startPoly, int goalPoly, Vector3 start, Vector3 goal, out bool reached)
    {
        reached = startPoly == goalPoly;
        if (reached) { EnsureCorridor(1); corridor[0] = startPoly; return 1; }
        NextStamp();
        heapCount = 0;
        visitStamp[startPoly] = stamp;
        g[startPoly] = 0f;
        parent[startPoly] = -1;
        nodePos[startPoly] = start;
        int bestPoly = startPoly;
        float bestH = Vector3.Distance(start, goal);
        Push(startPoly, bestH * HeuristicWeight);
        while (heapCount > 0)
        {
            int cur = Pop();
            if (cur == goalPoly) { reached = true; bestPoly = cur; break; }
            float h = Vector3.Distance(nodePos[cur], goal);
            if (h < bestH) { bestH = h; bestPoly = cur; }
            int s = polyStart[cur], c = polyStart[cur + 1] - s;
            for (int e = 0; e < c; e++)
            {
                int nb = neighbours[s + e];
                if (nb < 0) continue;
                var mid = nb == goalPoly ? goal : PortalPoint(verts[polyVerts[s + e]], verts[polyVerts[s + (e + 1) % c]], nodePos[cur], goal);
                float ng = g[cur] + Vector3.Distance(nodePos[cur], mid);
                if (visitStamp[nb] == stamp)
                {
                    if (ng >= g[nb]) continue;
                    g[nb] = ng; parent[nb] = cur; nodePos[nb] = mid;
                    float f = ng + Vector3.Distance(mid, goal) * HeuristicWeight;
                    if (heapIndex[nb] >= 0) Decrease(nb, f);
                    else Push(nb, f);
                }
                else
                {
                    visitStamp[nb] = stamp;
                    g[nb] = ng; parent[nb] = cur; nodePos[nb] = mid;
                    Push(nb, ng + Vector3.Distance(mid, goal) * HeuristicWeight);
                }
            }
        }
        int len = 0;
        for (int p = bestPoly; p >= 0; p = parent[p]) len++;
        EnsureCorridor(len);
        int i = len;
        for (int p = bestPoly; p >= 0; p = parent[p]) corridor[--i] = p;
        return len;
    }

    /// <summary>Where the line from p to the goal crosses the edge a-b, else the edge's end nearer to that line (kept off the very corner).</summary>
    static Vector3 PortalPoint(Vector3 a, Vector3 b, Vector3 p, Vector3 goal)
    {
        float ca = Cross(p, goal, a), cb = Cross(p, goal, b);
        float t;
        if ((ca <= 0f && cb >= 0f) || (ca >= 0f && cb <= 0f))
            t = MathF.Abs(ca - cb) < 1e-9f ? 0.5f : ca / (ca - cb);
        else
            t = MathF.Abs(ca) < MathF.Abs(cb) ? 0f : 1f;
        t = Math.Clamp(t, 0.01f, 0.99f);
        return a + (b - a) * t;
    }

    /// <summary>Room for a corridor of n polygons and its n + 1 portals.</summary>
    void EnsureCorridor(int n)
    {
        if (corridor.Length >= n && portalL.Length >= n + 1) return;
        int size = Math.Max(n, corridor.Length * 2);
        corridor = new int[size];
        portalL = new Vector3[size + 1];
        portalR = new Vector3[size + 1];
    }

    // Binary heap on f = g + h, keyed by polygon; heapIndex = -1 when not queued.
    readonly float[] fScore;

    void Push(int p, float f)
    {
        fScore[p] = f;
        heap[heapCount] = p;
        heapIndex[p] = heapCount;
        Up(heapCount++);
    }

    void Decrease(int p, float f)
    {
        fScore[p] = f;
        Up(heapIndex[p]);
    }

    int Pop()
    {
        int top = heap[0];
        heapIndex[top] = -1;
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapIndex[heap[0]] = 0;
            Down(0);
        }
        return top;
    }

    void Up(int i)
    {
        var f = fScore;
        int p = heap[i];
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (f[heap[up]] <= f[p]) break;
            heap[i] = heap[up]; heapIndex[heap[i]] = i;
            i = up;
        }
        heap[i] = p; heapIndex[p] = i;
    }

    void Down(int i)
    {
        var f = fScore;
        int p = heap[i];
        while (true)
        {
            int l = 2 * i + 1;
            if (l >= heapCount) break;
            int r = l + 1;
            int m = r < heapCount && f[heap[r]] < f[heap[l]] ? r : l;
            if (f[heap[m]] >= f[p]) break;
            heap[i] = heap[m]; heapIndex[heap[i]] = i;
            i = m;
        }
        heap[i] = p; heapIndex[p] = i;
    }

    /// <summary>The simple funnel over the corridor's portals.</summary>
    void StringPull(Vector3 start, Vector3 goal, int[] polys, int first, int count, float radius, NavMeshPath path)
    {
        int np = 0;
        portalL[np] = start; portalR[np] = start; np++;
        for (int i = 0; i + 1 < count; i++)
        {
            GetPortal(polys[first + i], polys[first + i + 1], out var left, out var right);
            if (radius > 0f)
            {
                var d = right - left;
                float len = d.Length();
                if (len > 1e-4f)
                {
                    float shrink = MathF.Min(radius, len * 0.5f);
                    var dir = d / len;
                    left += dir * shrink;
                    right -= dir * shrink;
                }
            }
            portalL[np] = left; portalR[np] = right; np++;
        }
        portalL[np] = goal; portalR[np] = goal; np++;

        var apex = start;
        var pl = start;
        var pr = start;
        int apexIdx = 0, leftIdx = 0, rightIdx = 0;
        path.Add(start);
        for (int i = 1; i < np; i++)
        {
            var l = portalL[i];
            var r = portalR[i];
            // Right side: moving inwards means to the left of apex→right.
            if (Cross(apex, pr, r) >= 0f)
            {
                if (Near(apex, pr) || Cross(apex, pl, r) < 0f) { pr = r; rightIdx = i; }
                else
                {
                    path.Add(pl);
                    apex = pl; apexIdx = leftIdx;
                    pl = pr = apex; leftIdx = rightIdx = apexIdx;
                    i = apexIdx;
                    continue;
                }
            }
            if (Cross(apex, pl, l) <= 0f)
            {
                if (Near(apex, pl) || Cross(apex, pr, l) > 0f) { pl = l; leftIdx = i; }
                else
                {
                    path.Add(pr);
                    apex = pr; apexIdx = rightIdx;
                    pl = pr = apex; leftIdx = rightIdx = apexIdx;
                    i = apexIdx;
                    continue;
                }
            }
        }
        path.Add(goal);
        Shortcut(path);
    }

    /// <summary>Drops corners that the straight line between their neighbours makes needless (the corridor A*
    /// chose on a grid of equal cells is not always the one that holds the straight line).</summary>
    void Shortcut(NavMeshPath path)
    {
        int n = path.cornerCount;
        if (n <= 2) return;
        if (shortcutBuf.Length < n) shortcutBuf = new Vector3[n * 2];
        for (int i = 0; i < n; i++) shortcutBuf[i] = path.GetCorner(i);
        var status = path.status;
        path.ClearCorners();
        path.status = status;
        var kept = shortcutBuf[0];
        path.Add(kept);
        for (int i = 1; i < n - 1; i++)
        {
            if (Visible(kept, shortcutBuf[i + 1])) continue;
            kept = shortcutBuf[i];
            path.Add(kept);
        }
        path.Add(shortcutBuf[n - 1]);
    }

    Vector3[] shortcutBuf = new Vector3[32];

    /// <summary>Whether the straight line a→b (seen from above) stays on the mesh, walking polygon to polygon.</summary>
    internal bool Visible(Vector3 a, Vector3 b) => Walk(a, b, false);

    int[] walkBuf = new int[64];
    int walkCount;

    void Record(int p)
    {
        if (walkCount > 0 && walkBuf[walkCount - 1] == p) return;
        if (walkCount == walkBuf.Length) Array.Resize(ref walkBuf, walkBuf.Length * 2);
        walkBuf[walkCount++] = p;
    }

    bool Walk(Vector3 a, Vector3 b, bool record)
    {
        var d = b - a;
        float len = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        if (len < 1e-4f) return true;
        var probe = a + d * MathF.Min(0.5f, 0.01f / len);
        int cur = FindNearest(probe, 0.5f, out var near, out _);
        if (cur < 0 || (near.X - probe.X) * (near.X - probe.X) + (near.Z - probe.Z) * (near.Z - probe.Z) > 1e-6f) return false;
        for (int guard = 0; guard < polygonCount; guard++)
        {
            if (record) Record(cur);
            int s = polyStart[cur], c = polyStart[cur + 1] - s;
            float tExit = float.MaxValue;
            int exitEdge = -1;
            for (int e = 0; e < c; e++)
            {
                var va = verts[polyVerts[s + e]];
                var vb = verts[polyVerts[s + (e + 1) % c]];
                float ca = Cross(va, vb, a), cb = Cross(va, vb, b);
                if (cb >= -1e-6f || ca - cb <= 1e-12f) continue; // b is inside this edge, or not leaving through it
                float t = ca / (ca - cb);
                if (t < tExit) { tExit = t; exitEdge = e; }
            }
            if (exitEdge < 0) return true; // b lies inside the polygon
            int nb = neighbours[s + exitEdge];
            if (nb < 0) return false;
            cur = nb;
        }
        return false;
    }

    static bool Near(Vector3 a, Vector3 b) => (a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z) < 1e-8f;

    /// <summary>The shared edge of a and its neighbour b, as left and right seen when going from a to b.</summary>
    void GetPortal(int a, int b, out Vector3 left, out Vector3 right)
    {
        int s = polyStart[a], c = polyStart[a + 1] - s;
        for (int e = 0; e < c; e++)
        {
            if (neighbours[s + e] != b) continue;
            // The interior of a is on the left of each edge, so walking out of a across it, its start is on the right.
            right = verts[polyVerts[s + e]];
            left = verts[polyVerts[s + (e + 1) % c]];
            return;
        }
        left = right = centers[b];
    }
}
