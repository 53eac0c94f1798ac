namespace Vehicle;

/// <summary>The computer driver add-on.</summary>
public class VDYN_AI : VDYN_Component
{
    public float throttleInput, brakeInput, steerInput, handbrakeInput;
    public float obstacleSteerInput;
    public bool reversingNow;
    public float stuckTimer;
    public bool obstacleDetected;
    public GameObject? obstacle;

    public void Reload()
    {
        obstacle = null;
        reversingNow = false;
        stuckTimer = 0f;
        obstacleDetected = false;
        obstacleSteerInput = 0f;
        throttleInput = brakeInput = steerInput = handbrakeInput = 0f;
    }
}
