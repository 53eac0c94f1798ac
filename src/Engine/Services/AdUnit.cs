namespace Engine.Services;

/// <summary>
/// One ad format of the mediation stand-in: its callbacks, the units that are loaded, and how the next loads and
/// shows turn out. Callbacks are always raised on the main thread, during a frame, never inside the call that
/// caused them.
/// </summary>
public sealed class AdUnit
{
    readonly AdMediationModule owner;
    readonly Queue<AdLoadResult> script = new();
    internal readonly HashSet<string> ready = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, (double due, AdLoadResult result)> loading = new(StringComparer.Ordinal);

    internal AdUnit(AdFormat format, AdMediationModule owner)
    {
        Format = format;
        this.owner = owner;
    }

    public AdFormat Format { get; }

    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdErrorInfo>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdErrorInfo, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdReward, AdInfo>? RewardReceived;

    /// <summary>How loads are answered.</summary>
    public AdAvailability Availability { get; set; } = AdAvailability.Normal;

    /// <summary>How the next shows end when nobody closes or clicks the ad.</summary>
    public AdShowOutcome ShowOutcome { get; set; } = AdShowOutcome.Watch;

    /// <summary>The revenue each ad of this format reports (0 or less: none).</summary>
    public double Revenue { get; set; } = 0.0125;

    /// <summary>Loads asked for so far (answered or not).</summary>
    public int LoadRequests { get; private set; }

    /// <summary>Loads asked for from a thread other than the main one (they are answered all the same).</summary>
    public int LoadRequestsFromOtherThreads { get; internal set; }

    /// <summary>Answers the next loads in this order, before the availability rule applies again.</summary>
    public void ScriptLoads(params AdLoadResult[] results)
    {
        foreach (var r in results) script.Enqueue(r);
    }

    public bool IsReady(string adUnitId) => !string.IsNullOrEmpty(adUnitId) && ready.Contains(adUnitId);

    /// <summary>True while a load of this unit waits for its answer.</summary>
    public bool IsLoading(string adUnitId) => !string.IsNullOrEmpty(adUnitId) && loading.ContainsKey(adUnitId);

    internal AdInfo InfoFor(string adUnitId) => new(adUnitId, Format, AdMediation.NetworkName, Revenue);

    internal void Load(string adUnitId, double now)
    {
        LoadRequests++;
        if (string.IsNullOrEmpty(adUnitId) || ready.Contains(adUnitId) || loading.ContainsKey(adUnitId)) return;
        if (Availability == AdAvailability.Absent && script.Count == 0) return;
        AdLoadResult result = script.Count > 0 ? script.Dequeue()
            : Availability == AdAvailability.AlwaysFail ? AdLoadResult.Failure()
            : AdLoadResult.Success;
        double delay = Availability == AdAvailability.AlwaysReady ? 0 : Math.Max(0, owner.LoadDelaySeconds);
        loading[adUnitId] = (now + delay, result);
    }

    /// <summary>Answers the loads that are due; called by the module once a frame.</summary>
    internal void AnswerDueLoads(double now, List<string> scratch)
    {
        if (loading.Count == 0) return;
        scratch.Clear();
        foreach (var (id, l) in loading) if (l.due <= now) scratch.Add(id);
        foreach (var id in scratch)
        {
            var result = loading[id].result;
            loading.Remove(id);
            if (result.Loads)
            {
                ready.Add(id);
                RaiseLoaded(id);
            }
            else RaiseLoadFailed(id, new AdErrorInfo(result.ErrorCode, result.Message));
        }
    }

    internal void Clear()
    {
        ready.Clear();
        loading.Clear();
    }

    internal void RaiseLoaded(string id) => Guard(() => Loaded?.Invoke(id, InfoFor(id)));
    internal void RaiseLoadFailed(string id, AdErrorInfo e) => Guard(() => LoadFailed?.Invoke(id, e));
    internal void RaiseDisplayed(string id, AdInfo i) => Guard(() => Displayed?.Invoke(id, i));
    internal void RaiseDisplayFailed(string id, AdErrorInfo e, AdInfo i) => Guard(() => DisplayFailed?.Invoke(id, e, i));
    internal void RaiseClicked(string id, AdInfo i) => Guard(() => Clicked?.Invoke(id, i));
    internal void RaiseHidden(string id, AdInfo i) => Guard(() => Hidden?.Invoke(id, i));
    internal void RaiseReward(string id, AdInfo i) => Guard(() => RewardReceived?.Invoke(id, new AdReward("coins", 1), i));

    // A failing subscriber is the game's fault, not the network's: log it and keep serving.
    static void Guard(Action raise)
    {
        try { raise(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
