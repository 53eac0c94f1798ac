using Engine.Physics;

namespace GameLayer;

/// <summary>
/// A node-path follower: steers toward the next node, counts laps at the scene's lap node and is put back on
/// the last node reached when it strays more than five node distances from the next one. It only computes
/// its outputs; whatever carries it decides what to do with them.
/// </summary>
public class AIVehicle : MonoBehaviour
{
    /// <summary>The widest steering angle, degrees; the output is the angle over 60.</summary>
    public const float MaxSteerAngle = 65f;
    /// <summary>Strayed this many node distances from the next node, the car is put back.</summary>
    public const float StrayFactor = 5f;

    public float carRestTime = 5f;
    public float forwardSpeed = 1f;
    public float steerSpeed = 1f;
    public float nextNodeDistance = 5f;
    public Transform? frontPoint;
    public Transform? currentNode;
    public Transform? nextNode;
    public Transform? wrongNode;
    public int currentLap;
    public float playerCurrentTime, playerBestTime, playerLastTime;
    public float AIAccel, AISteer;
    public bool AIBrake;
    public bool advanceNode = true;
    public bool lapCounted;
    public float steerAngle;
    public float restTimer;

    protected override void Start()
    {
        currentNode = nextNode;
        currentLap = 0;
        restTimer = carRestTime;
    }

    protected override void Update()
    {
        playerCurrentTime += Time.deltaTime;
        Step();
    }

    internal void Step()
    {
        CountLap();
        if (nextNode)
        {
            var front = frontPoint ? frontPoint!.position : transform.position;
            float distance = Vector3.Distance(front, nextNode!.position);
            if (distance < nextNodeDistance && nextNode != currentNode)
            {
                currentNode = wrongNode = nextNode;
                advanceNode = true;
            }
            else if (distance > StrayFactor * nextNodeDistance && wrongNode) PutBack(wrongNode!);
        }
        if (currentNode && advanceNode && currentNode!.GetComponent<AINode>() is { } node && node)
        {
            nextNode = node.nextNode;
            advanceNode = false;
        }
        Steer();
    }

    void CountLap()
    {
        // No lap node in the scene: the car drives on uncounted.
        var control = AIControl.manage;
        if (!control) return;
        if (control!.firstAINode == wrongNode && wrongNode && !lapCounted)
        {
            currentLap++;
            playerLastTime = playerCurrentTime;
            if (playerBestTime == 0f || playerCurrentTime < playerBestTime) playerBestTime = playerCurrentTime;
            playerCurrentTime = 0f;
            lapCounted = true;
        }
        else if (control.startPoint != currentNode) lapCounted = false;
    }

    void PutBack(Transform node)
    {
        var body = GetComponent<Rigidbody>();
        if (body)
        {
            // Still, so it does not carry its stray speed back onto the path.
            body!.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            body.Sleep();
        }
        transform.rotation = node.rotation;
        transform.position = node.position + Vector3.UnitY;
        currentNode = node;
    }

    void Steer()
    {
        if (!nextNode) return;
        var local = transform.InverseTransformPoint(nextNode!.position);
        steerAngle = Math.Clamp(MathF.Atan2(local.X, local.Z) * 180f / MathF.PI, -MaxSteerAngle, MaxSteerAngle);
        float s = Math.Clamp(steerSpeed / 3f, 0f, 1f);
        s = 3f * s * s - 2f * s * s * s;
        AISteer = steerAngle / 60f * s + AISteer * (1f - s);
    }
}
