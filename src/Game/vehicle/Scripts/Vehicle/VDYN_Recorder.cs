namespace Vehicle;

/// <summary>The recorder add-on: records and replays a drive.</summary>
public class VDYN_Recorder : VDYN_Component
{
    public enum RecorderMode { Neutral, Play, Record }

    public RecorderMode mode = RecorderMode.Neutral;

    public void Reload() => mode = RecorderMode.Neutral;
}
