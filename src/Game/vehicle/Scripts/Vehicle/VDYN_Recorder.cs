namespace Vehicle;

/// <summary>The recorder add-on: records and replays a drive. Until it lands, only the mode toggles.</summary>
public class VDYN_Recorder : VDYN_Component
{
    public enum RecorderMode { Neutral, Play, Record }

    public RecorderMode mode = RecorderMode.Neutral;

    public void Record() => mode = mode == RecorderMode.Record ? RecorderMode.Neutral : RecorderMode.Record;

    public void Play() => mode = mode == RecorderMode.Play ? RecorderMode.Neutral : RecorderMode.Play;

    public void Stop() => mode = RecorderMode.Neutral;

    public void Reload() => mode = RecorderMode.Neutral;
}
