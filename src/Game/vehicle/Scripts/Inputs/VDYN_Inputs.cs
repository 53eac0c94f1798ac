namespace Vehicle;

/// <summary>
/// A driver's analogue inputs. The producer fills it, the car's input component clamps what it reads;
/// always passed by reference so the player's car sees the hub's values of this frame.
/// </summary>
public class VDYN_Inputs
{
    public float throttleInput;
    public float brakeInput;
    public float steerInput;
    public float handbrakeInput;
    public float clutchInput;
    public float nosInput;
    public Vector2 mouseInput;

    public VDYN_Inputs() { }

    public VDYN_Inputs(float throttleInput, float brakeInput, float steerInput, float handbrakeInput, float clutchInput, float nosInput,
        float mouseInputX, float mouseInputY)
    {
        this.throttleInput = throttleInput;
        this.brakeInput = brakeInput;
        this.steerInput = steerInput;
        this.handbrakeInput = handbrakeInput;
        this.clutchInput = clutchInput;
        this.nosInput = nosInput;
        mouseInput = new Vector2(mouseInputX, mouseInputY);
    }

    public void Clear()
    {
        throttleInput = brakeInput = steerInput = handbrakeInput = clutchInput = nosInput = 0f;
        mouseInput = Vector2.Zero;
    }
}
