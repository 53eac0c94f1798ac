/*
 * Sets up and runs one race from Awake to the result. Initialize gathers the racers, the circuit's
 * length and the start slots; OnEnable then gives the cars their distance and lap components,
 * fills racePositioners, and calls Restart and ResetLaps, which both need that list filled.
 * OnMissionStarted, raised through MTRO_Events, resets the laps again and hands control to the
 * racers. From then on Update sorts racePositioners and draws the board from that order. A loss is
 * reported from Update, while a win comes from the finisher, which reads lapLength and each car's
 * totalDistance to judge a crossing.
 */
using GameLayer;
using Vehicle;

namespace City;

/// <summary>
/// The race: the player against the computer racers under this object over laps of a waypoint circuit. Each
/// entry shuffles the start slots, parks the racers until the countdown ends and starts everyone from clean
/// laps and distances; the ranking and its board are refreshed every frame. Won when the player finishes the
/// last lap, lost once every racer has.
/// </summary>
public class MTRO_MissionObjective_Race : AMTRO_Mission, IMTRO_CheckEditorError
{
    public const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";
    public const int FlagCount = 5;
    public const string PlayerRow = "<color=#3fff4d>YOU</color>";
    public const string BoardMismatch = "排行榜UI项数量与参赛者数量不匹配";

    /// <summary>
    /// Refilled by GetAllRacers. An entry can be destroyed while the list still holds it, so the
    /// loops test each one before use.
    /// </summary>
    public List<AMTRO_Vehicle> racers = new();
    public VDYN_AIWaypointsContainer? waypointPath;
    public MTRO_MissionObjective_Race_Finisher? finisher;
    /// <summary>
    /// OnEnable puts the player first and the racers after; Update then sorts the list in place, so
    /// after a sort a car's rank is its index plus one.
    /// </summary>
    public List<MTRO_RacePositioner> racePositioners = new();
    public int remainingRacers, totalRacers;
    /// <summary>
    /// Parallel to startSlotRotations: the same index in both is one slot. The slots of the racers
    /// come first, the player's slot last.
    /// </summary>
    public List<Vector3> startSlotPositions = new();
    public List<Quaternion> startSlotRotations = new();
    public readonly Dictionary<AMTRO_Vehicle, (string name, int flag)> racerNamesAndFlags = new();
    /// <summary>Metres round the circuit, from its waypoints.</summary>
    public float lapLength;

    /// <summary>
    /// Restart shuffles these copies, so the recorded slots keep their order and each new shuffle
    /// starts from the same full set.
    /// </summary>
    readonly List<Vector3> shuffledPositions = new();
    readonly List<Quaternion> shuffledRotations = new();
    static readonly Comparison<MTRO_RacePositioner> Order = SortOrder;

    protected override void Awake() => Initialize();

    /// <summary>
    /// Records where the cars stand in the scene, so it has to run before Restart moves them.
    /// Running it later would take the shuffled places as the start slots.
    /// </summary>
    public void Initialize()
    {
        GetAllRacers();
        lapLength = 0f;
        if (waypointPath)
        {
            var w = waypointPath!.waypoints;
            // The modulo joins the last waypoint to the first, so the closing stretch counts: four
            // waypoints on a square of 100 m sides give 400, not 300. A missing waypoint drops
            // both stretches that touch it.
            for (int i = 0; i < w.Count; i++)
                if (w[i] && w[(i + 1) % w.Count]) lapLength += Vector3.Distance(w[i].transform.position, w[(i + 1) % w.Count].transform.position);
        }
        startSlotPositions.Clear();
        startSlotRotations.Clear();
        foreach (var r in racers)
        {
            if (!r) continue;
            startSlotPositions.Add(r.transform.position);
            startSlotRotations.Add(r.transform.rotation);
        }
        if (transportToThisLocation)
        {
            // The player's slot is the mission's transport location, added after the racers'
            // slots; Restart shuffles it with the others, so the player may start from any of
            // them.
            startSlotPositions.Add(transportToThisLocation!.transform.position);
            startSlotRotations.Add(transportToThisLocation.transform.rotation);
        }
        Debug.Log(string.Format("已收集位置：AI={0} 玩家=1 总计={1}", racers.Count, startSlotPositions.Count));
        if (racers.Count == 0)
        {
            NoRacers();
            return;
        }
        foreach (var r in racers) if (r) Park(r);
        GenerateAINamesAndFlags();
    }

    // Held still on the race's circuit until the countdown ends.
    void Park(AMTRO_Vehicle r)
    {
        // Also sets the path that OnEnable copies into a racer's new positioner, so parking has to
        // come before that copy.
        var car = r.CarController;
        if (car) car!.canControl = false;
        r.waypointPath = waypointPath;
    }

    void NoRacers()
    {
        Debug.LogError("Racers couldn't found on this " + gameObject.name + ", please assign or create new racers for this manager!", this);
        enabled = false;
    }

    /// <summary>
    /// The true argument includes inactive children, so racers that are switched off in the scene
    /// are found as well.
    /// </summary>
    public void GetAllRacers()
    {
        racers.Clear();
        racers.AddRange(GetComponentsInChildren<AMTRO_Vehicle>(true));
    }

    /// <summary>
    /// Gives each racer three random letters and a flag index from 0 to 4. OnEnable does not call
    /// it, so racers keep their names from one entry to the next.
    /// </summary>
    public void GenerateAINamesAndFlags()
    {
        racerNamesAndFlags.Clear();
        var given = new HashSet<string>();
        Span<char> name = stackalloc char[3];
        foreach (var r in racers)
        {
            if (!r) continue;
            string text;
            do
            {
                for (int i = 0; i < name.Length; i++) name[i] = Letters[Random.Range(0, Letters.Length)];
                // HashSet.Add returns false for a name already handed out, which sends the loop
                // round again. Three letters allow 26 x 26 x 26 = 17,576 names, so repeats are
                // rare with a small field.
                text = new string(name);
            } while (!given.Add(text));
            racerNamesAndFlags[r] = (text, Random.Range(0, FlagCount));
        }
    }

    /// <summary>
    /// The order matters: components first, then the list built from them, then Restart and
    /// ResetLaps, which walk that list. The subscription made at the end is undone in OnDisable.
    /// </summary>
    protected override void OnEnable()
    {
        if (racers.Count == 0)
        {
            NoRacers();
            return;
        }
        foreach (var r in racers)
        {
            if (!r) continue;
            Park(r);
            if (!r.GetComponent<MTRO_RacePositioner>())
            {
                var p = r.gameObject.AddComponent<MTRO_RacePositioner>();
                p.waypointPath = r.waypointPath;
                // The positioner had no path yet when it was added, and its own OnEnable skips the
                // search without one, so the search is made here once the path is set.
                p.GetClosestWaypoint();
            }
            // Lap adapters are not removed in OnDisable, so this test keeps a second entry from
            // adding another one.
            if (r.GetComponent<ILapTimer>() is null) r.gameObject.AddComponent<VehicleLapAdapter>();
            r.finished = false;
        }
        var player = Player;
        if (player)
        {
            if (!player!.GetComponent<MTRO_RacePositioner>())
            {
                var p = player.gameObject.AddComponent<MTRO_RacePositioner>();
                p.waypointPath = FirstRacerPath();
                p.GetClosestWaypoint();
            }
            if (player.GetComponent<ILapTimer>() is null) player.gameObject.AddComponent<PlayerLapAdapter>();
        }
        // Rebuilt on each entry because OnDisable destroys the racers' positioners and leaves the
        // old references in the list.
        racePositioners.Clear();
        if (player)
        {
            var p = player!.GetComponent<MTRO_RacePositioner>();
            if (p) racePositioners.Add(p!);
        }
        foreach (var r in racers)
        {
            if (!r) continue;
            var p = r.GetComponent<MTRO_RacePositioner>();
            if (p) racePositioners.Add(p!);
        }
        // Racers plus the player, which is the lowest rank that progress can show: five racers
        // give 6.
        maxProgress = racers.Count + 1;
        Restart();
        ResetLaps(Time.time);
        ShowBoard(true);
        MTRO_Events.OnMissionStarted += OnMissionStarted;
    }

    /// <summary>
    /// Null while there is no gameplay manager or it has no player, so callers test the result
    /// before using it.
    /// </summary>
    static MTRO_Player? Player
    {
        get
        {
            var gameplay = MTRO_GameplayManager.Instance;
            return gameplay ? gameplay!.player : null;
        }
    }

    VDYN_AIWaypointsContainer? FirstRacerPath()
    {
        foreach (var r in racers) if (r) return r.waypointPath;
        return waypointPath;
    }

    /// <summary>
    /// Deals the slots out at random and clears damage and distances. It needs the slots from
    /// Initialize and the positioners from OnEnable.
    /// </summary>
    public void Restart()
    {
        shuffledPositions.Clear();
        shuffledPositions.AddRange(startSlotPositions);
        shuffledRotations.Clear();
        shuffledRotations.AddRange(startSlotRotations);
        for (int n = shuffledPositions.Count; n >= 2; n--)
        {
            // A Fisher-Yates shuffle: j is drawn from 0 to n - 1, so a slot may also stay where it
            // is. Positions and rotations are swapped with the same j, otherwise a car would get
            // one slot's place and another's heading.
            int j = Random.Range(0, n);
            (shuffledPositions[n - 1], shuffledPositions[j]) = (shuffledPositions[j], shuffledPositions[n - 1]);
            (shuffledRotations[n - 1], shuffledRotations[j]) = (shuffledRotations[j], shuffledRotations[n - 1]);
        }
        for (int i = 0; i < racers.Count && i < shuffledPositions.Count; i++)
        {
            var r = racers[i];
            if (!r) continue;
            // The car is moved before AimAhead, which compares the waypoint with the car's place
            // and heading on the grid.
            VDYN.Transport(r.CarController, shuffledPositions[i], shuffledRotations[i]);
            r.GetClosestWaypoint();
            AimAhead(r.AI, r.transform);
        }
        var player = Player;
        // The player takes the last shuffled slot. With five racers and six slots, the racers use
        // indices 0 to 4 and the player index 5.
        if (player && shuffledPositions.Count > 0)
        {
            var car = player!.CarController;
            VDYN.Transport(car, shuffledPositions[^1], shuffledRotations[^1]);
            var body = car ? car.Rigid : null;
            if (body)
            {
                // Cleared after the move, so the speed the player arrived with does not carry the
                // car off its slot.
                body!.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
            }
        }
        foreach (var r in racers)
        {
            if (!r) continue;
            var car = r.CarController;
            if (car) car!.canControl = false;
            r.damage = 0f;
        }
        // Every race starts from clean distances, measured from the line, so a second race ranks as fairly as the first.
        int line = LineWaypoint();
        // Comes after the cars are placed, because ResetDistance looks for the waypoint nearest to
        // where each car stands.
        foreach (var p in racePositioners) if (p) p.ResetDistance(line);
        Debug.Log("位置已随机重置完成");
    }

    // The waypoint nearest the finish line; the first without one.
    int LineWaypoint() => finisher && waypointPath ? Math.Max(0, MTRO_RacePositioner.Closest(waypointPath!, finisher!.transform.position)) : 0;

    /// <summary>
    /// On the grid the nearest waypoint can lie just behind the car; an AI that aims at it turns round, so it
    /// aims at the next one instead.
    /// </summary>
    public static void AimAhead(VDYN_AI? ai, Transform car)
    {
        // Does nothing without an AI, a path or a valid index. A waypoint 5 m straight behind
        // gives a dot product of -5, so the index moves on by one, from 7 to 0 on a path of eight;
        // one exactly abreast gives 0 and is kept.
        if (!ai || !ai!.waypointsContainer) return;
        var waypoints = ai.waypointsContainer!.waypoints;
        int n = waypoints.Count;
        if (n == 0 || ai.currentWaypointIndex < 0 || ai.currentWaypointIndex >= n) return;
        var w = waypoints[ai.currentWaypointIndex];
        if (w && Vector3.Dot(w.transform.position - car.position, car.forward) < 0f)
            ai.currentWaypointIndex = (ai.currentWaypointIndex + 1) % n;
    }

    // Laps and the start time are counted from the end of the countdown, never from before it.
    void ResetLaps(float startTime)
    {
        // Runs twice per race: on entry, so no old laps remain during the countdown, and again
        // when the mission starts, so the countdown is not part of the first lap.
        var manager = RaceManager.Instance;
        if (manager) manager!.StartTime = startTime;
        foreach (var p in racePositioners)
        {
            if (!p) continue;
            var timer = p.GetComponent<ILapTimer>();
            if (timer is not null) timer.ResetLaps(startTime);
        }
    }

    void OnMissionStarted()
    {
        ResetLaps(Time.time);
        foreach (var r in racers)
        {
            if (!r) continue;
            // The racers' own enable points them at the nearest waypoint after the grid is laid out.
            AimAhead(r.AI, r.transform);
            var car = r.CarController;
            if (car) car!.canControl = true;
        }
    }

    protected override void OnDisable()
    {
        // Racers lose their positioners here and get new ones on the next entry. The player's is
        // kept and used again, with its distance cleared by Restart.
        foreach (var r in racers)
        {
            if (!r) continue;
            var p = r.GetComponent<MTRO_RacePositioner>();
            if (p) Destroy(p!);
        }
        remainingRacers = totalRacers = 0;
        progress = -1f;
        maxProgress = racers.Count + 1;
        MTRO_Events.OnMissionStarted -= OnMissionStarted;
        ShowBoard(false);
    }

    // The board's rows share one container on the display, shown only while a race runs.
    static void ShowBoard(bool shown)
    {
        var display = MTRO_UI_Manager.Instance;
        // Row 0 stands for the whole board, since the object switched on or off is its parent.
        if (!display || display!.RaceRankItems.Length == 0) return;
        var row = display.RaceRankItems[0];
        var board = row ? row!.transform.parent : null;
        if (board) board!.gameObject.SetActive(shown);
    }

    /// <summary>
    /// The sort has to come before the search for the player, whose rank is read from the sorted
    /// order. Rank stays 0 when the player is not in the list.
    /// </summary>
    protected override void Update()
    {
        remainingRacers = 0;
        // A destroyed racer is not counted as remaining but still counts in totalRacers, so it
        // does not hold up the end of the race.
        foreach (var r in racers) if (r && !r.finished) remainingRacers++;
        totalRacers = racers.Count;
        racePositioners.Sort(Order);
        var player = Player;
        int rank = 0;
        for (int i = 0; i < racePositioners.Count; i++)
        {
            var p = racePositioners[i];
            if (!player || !p || p.gameObject != player!.gameObject) continue;
            // Points the mission's target at the waypoint the player is heading for, so it moves
            // round the circuit with the car.
            if (p.currentWaypoint) targetPosition = p.currentWaypoint!.position;
            rank = i + 1;
            break;
        }
        progress = rank;
        if (remainingRacers == 0 && totalRacers > 0)
        {
            Completed(false);
            return;
        }
        UpdateRaceRankUI();
    }

    /// <summary>Further along first; on the same waypoint, nearer to the next one first.</summary>
    public static int SortOrder(MTRO_RacePositioner a, MTRO_RacePositioner b)
    {
        // Comparing b with a puts the larger distance first: for a at 420 and b at 380 the result
        // is negative, so a ranks ahead.
        int c = b.totalDistance.CompareTo(a.totalDistance);
        return c != 0 ? c : a.distanceToWaypoint.CompareTo(b.distanceToWaypoint);
    }

    public void UpdateRaceRankUI()
    {
        var display = MTRO_UI_Manager.Instance;
        if (!display) return;
        var rows = display!.RaceRankItems;
        // Rows and cars are paired by index, so five racers and the player need exactly six rows.
        // With any other count no row is written and the warning repeats each frame.
        if (racePositioners.Count != rows.Length)
        {
            Debug.LogWarning(BoardMismatch, this);
            return;
        }
        var player = Player;
        var flags = display.FLAFs;
        for (int i = 0; i < racePositioners.Count; i++)
        {
            var row = rows[i];
            var p = racePositioners[i];
            if (!row || !p) continue;
            if (player && p.gameObject == player!.gameObject)
            {
                SetName(row!, PlayerRow);
                // Rows belong to ranks, not cars, so the icon hidden for the player is switched on
                // again below when a racer takes over the row.
                if (row!.HeadIcon) row.HeadIcon!.gameObject.SetActive(false);
                continue;
            }
            var racer = p.GetComponent<AMTRO_Vehicle>();
            if (!racer || !racerNamesAndFlags.TryGetValue(racer!, out var entry)) continue;
            SetName(row!, entry.name);
            // With fewer sprites than FlagCount, a flag index past the end leaves the row's icon
            // as it was.
            if (entry.flag < flags.Length && row!.HeadIcon)
            {
                row.HeadIcon!.gameObject.SetActive(true);
                row.HeadIcon.sprite = flags[entry.flag];
            }
        }
    }

    // Only a changed name is written, so a steady board costs nothing.
    static void SetName(RaceRankItem row, string text)
    {
        // Comparing references is enough because a racer's name is the same string object each
        // frame and PlayerRow is a constant. An equal text in another object would just be written
        // once more.
        if (row.Name && !ReferenceEquals(row.Name!.text, text)) row.Name.text = text;
    }

    public void Completed(bool success)
    {
        var gameplay = MTRO_GameplayManager.Instance;
        if (gameplay) gameplay!.MissionCompleted(success);
    }

    /// <summary>
    /// Collects all problems rather than stopping at the first, and returns null when there are
    /// none.
    /// </summary>
    public List<string>? CheckErrors()
    {
        var errors = new List<string>();
        if (racers is null) errors.Add("Missing racers!");
        else if (racers.Count == 0) errors.Add("Missing racer vehicles, assign or create new racer vehicles in the scene!");
        if (!waypointPath) errors.Add("Waypoint path is not selected for " + gameObject.name + ", please select it in the scene or create a new one!");
        if (!finisher) errors.Add("Finisher is not selected for " + gameObject.name + ", please select it in the scene or create a new one!");
        return errors.Count > 0 ? errors : null;
    }
}
