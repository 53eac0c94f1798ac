namespace Vehicle;

/// <summary>A part of a car that the root connects to itself.</summary>
public interface IVDYN_Component
{
    void Initialize(VDYN_CarController? connectedCarController);
}
