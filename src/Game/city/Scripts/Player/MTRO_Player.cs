/*
 * Holds the state of the player's car and works through it once a frame. Update refreshes the
 * police flags first, because Scores and CheckBusted read them, then handles the reset key and the
 * wreck. Contacts add damage and felony through OnContact, while Busting fills the meter that
 * CheckBusted drains and turns into Busted at 100. Busted and Wrecked both take control away;
 * ReleaseFelony returns it, but not to a wrecked car. Both resets freeze the body, move the car
 * and leave a coroutine to unfreeze it.
 */
using System.Collections;
using Engine.Input;
using Engine.Physics;
using Vehicle;

namespace City;

/// <summary>
/// Makes the car the player drives into the game's player: collision damage and the wreck, the wanted level
/// that ramming police raises, the busting meter, busted and released, the driving score and the R-key reset.
/// Sits on the car's root beside its car controller.
/// </summary>
public class MTRO_Player : AMTRO_Component
{
    public const float WreckDamage = 100f;
    public const float MinimumHitSpeed = 5f;
    /// <summary>
    /// With damageMP at 1, an impulse of 18,000 N·s costs 6 points, and 300,000 N·s in all wrecks
    /// the car.
    /// </summary>
    public const float ImpulsePerDamagePoint = 3000f;
    public const float PoliceChaseFelony = 25f;
    /// <summary>
    /// A felony of 25 makes a fine of 1250; the cast in PoliceFine drops any fraction.
    /// </summary>
    public const float FinePerFelony = 50f;
    public const float PoliceNearbyDistance = 100f;
    public const float ResetCooldownSeconds = 2f;
    public const float HardResetHoldSeconds = 3f;
    public const string CantResetInPursue = "You can't reset the vehicle in pursue!";

    public string vehicleSaveName = "";
    VDYN_CarController? carController;
    public float damage;
    public float damageMP = 1f;
    public float score_Speed;
    public float score_Drift;
    public float score_Stunt;
    public float scoreMultiplier = 1f;
    public float felony;
    public float felonyMultiplier = 0.02f;
    public float speedingTime;
    public float stuntingTime;
    public float driftingTime;
    public float busting;
    public float bustingMP = 20f;
    public bool policeNearby;
    public bool inPursue;
    public bool busted;
    public float policeFineMoney;
    public float timeForGarage;
    public bool garaging;
    public float resetCooldown;
    public float hardResetHoldTime;

    static readonly WaitForFixedUpdate NextPhysicsStep = new();

    public VDYN_CarController CarController
    {
        get
        {
            // Looked up on first use and again if the stored controller has been destroyed.
            if (!carController) carController = GetComponent<VDYN_CarController>();
            return carController!;
        }
    }

    public bool CanControl
    {
        get
        {
            var car = CarController;
            return car && car.canControl;
        }
    }

    public bool Alive => damage < WreckDamage;

    public bool OnMission
    {
        get
        {
            var manager = SceneManager.GameplayManager;
            return manager && manager!.OnMission;
        }
    }

    public float Score => (score_Speed + score_Drift + score_Stunt) * scoreMultiplier;

    /// <summary>The fine for the current wanted level, in whole money: what the busted screen shows and the payment charges.</summary>
    public int PoliceFine => (int)(felony * FinePerFelony);

    /// <summary>The car's true speed in km/h: the nitrous display triple never reaches the game's rules.</summary>
    public float TrueSpeed
    {
        get
        {
            var car = CarController;
            return car ? car.physicalSpeed : 0f;
        }
    }

    protected override void Update()
    {
        damage = Mathf.Clamp(damage, 0f, WreckDamage);
        felony = Mathf.Clamp(felony, 0f, 100f);
        // Without control the timers and the busting meter are cleared, so nothing built up before
        // carries over. The early return also skips the wreck test below, so a wrecked car that
        // has lost control is not wrecked again each frame.
        if (!CanControl)
        {
            resetCooldown = hardResetHoldTime = timeForGarage = 0f;
            speedingTime = stuntingTime = driftingTime = 0f;
            busting = 0f;
            return;
        }
        policeNearby = PoliceNearby();
        inPursue = PoliceInPursue();
        timeForGarage = garaging ? timeForGarage + Time.deltaTime : 0f;
        Scores();
        CheckBusted();
        CheckReset();
        // Catches damage that was raised other than by a contact; OnContact wrecks the car itself
        // as soon as the limit is reached.
        if (damage >= WreckDamage)
        {
            damage = WreckDamage;
            Wrecked();
        }
    }

    /// <summary>
    /// True as soon as one police car is closer than 100 m; exactly 100 m does not count. Without a
    /// manager or a list the answer is false.
    /// </summary>
    public bool PoliceNearby()
    {
        var cops = SceneManager.CopsManager;
        if (!cops || cops!.allCops is null) return false;
        var here = transform.position;
        var list = cops.allCops;
        for (int i = 0; i < list.Count; i++)
        {
            var cop = list[i];
            if (!cop) continue;
            if (Vector3.Distance(cop.transform.position, here) < PoliceNearbyDistance) return true;
        }
        return false;
    }

    public bool PoliceInPursue()
    {
        var cops = SceneManager.CopsManager;
        if (!cops || cops!.allCops is null) return false;
        var list = cops.allCops;
        for (int i = 0; i < list.Count; i++)
        {
            var cop = list[i];
            // A cop chasing somebody else does not count; its target has to be this player.
            if (cop && cop.InPursue() && cop.targetChase == this) return true;
        }
        return false;
    }

    public void Scores()
    {
        if (busted)
        {
            speedingTime = stuntingTime = driftingTime = 0f;
            return;
        }
        float dt = Time.deltaTime;
        // Grows while a chasing cop and a nearby one are both present: a felony of 50 with the
        // default multiplier adds 50 x 0.02 x 30 = 30 a second.
        if (inPursue && policeNearby) policeFineMoney += dt * (felony * felonyMultiplier * 30f);

        float speed = TrueSpeed;
        float absSpeed = MathF.Abs(speed);
        if (absSpeed >= 200f)
        {
            speedingTime += dt;
            // The first two seconds above the limit earn nothing. After that, 200 km/h with a
            // multiplier of 1 earns 200 points a second, and dropping below 200 starts the wait
            // again.
            if (speedingTime >= 2f) score_Speed += absSpeed * scoreMultiplier * dt;
        }
        else speedingTime = 0f;

        // Uses the signed speed, so a car flying backwards earns nothing. After half a second in
        // the air, 100 km/h earns 100 x 2 x 2.5 = 500 points a second at a multiplier of 1.
        if (!CarController.IsGrounded && speed > 80f)
        {
            stuntingTime += dt;
            if (stuntingTime >= 0.5f) score_Stunt += dt * (absSpeed * scoreMultiplier * 2f) * 2.5f;
        }
        else stuntingTime = 0f;

        float slip = RearLeftSideSlip();
        // Slip counts to either side. At 60 km/h with a slip of 0.5, a drift held for half a
        // second starts earning 60 x 0.5 x 10 = 300 points a second.
        if (MathF.Abs(slip) > 0.25f)
        {
            driftingTime += dt;
            if (driftingTime >= 0.5f) score_Drift += dt * scoreMultiplier * MathF.Abs(speed * slip * 10f);
        }
        else driftingTime = 0f;
    }

    // A car without a rear left wheel never drifts.
    float RearLeftSideSlip()
    {
        var rear = CarController.RearAxle;
        if (!rear || !rear!.leftWheelCollider) return 0f;
        return rear.leftWheelCollider!.wheelSlipAmountSideways;
    }

    public void CheckBusted()
    {
        // Tested before the drain below, which could otherwise pull a full meter under 100 before
        // it is noticed.
        if (!busted && busting >= 100f) Busted();
        // The meter drains when nobody is chasing, or when the player keeps to 40 km/h or more
        // with police near. In a chase with no police within range it stays as it is. At 20 a
        // second a full meter empties in five seconds.
        if (!inPursue || (policeNearby && MathF.Abs(TrueSpeed) >= 40f)) busting -= Time.deltaTime * bustingMP;
        busting = Mathf.Clamp(busting, 0f, 100f);
    }

    public void CheckReset()
    {
        if (resetCooldown > 0f)
        {
            resetCooldown -= Time.deltaTime;
            if (resetCooldown < 0f) resetCooldown = 0f;
        }
        if (Input.GetKeyDown(KeyCode.R))
        {
            if (busting > 0f)
            {
                InformCantReset();
                return;
            }
            // The first press resets at once and starts the two-second cooldown; a press during
            // the cooldown is ignored for that frame.
            if (resetCooldown != 0f) return;
            ResetVehicle();
        }
        if (!Input.GetKey(KeyCode.R)) return;
        if (busting > 0f)
        {
            InformCantReset();
            return;
        }
        hardResetHoldTime += Time.deltaTime;
        if (hardResetHoldTime >= HardResetHoldSeconds) HardResetVehicle();
    }

    static void InformCantReset()
    {
        var informer = MTRO_UI_Informer.Instance;
        if (informer) informer!.Info(CantResetInPursue);
    }

    /// <summary>
    /// Adds one frame's share, so the caller has to run it each frame: at 20 a second the meter
    /// fills from empty in five seconds if nothing drains it.
    /// </summary>
    public void Busting()
    {
        if (!CanControl || damage >= WreckDamage || busted) return;
        busting = Mathf.Clamp(busting + Time.deltaTime * bustingMP, 0f, 100f);
    }

    public void Busted()
    {
        if (!CanControl || damage >= WreckDamage || busted) return;
        // Set before the event, so the guard above turns away further calls and one arrest raises
        // one event.
        busted = true;
        VDYN.SetControl(CarController, false);
        MTRO_Events.Event_OnLocalPlayerBusted(this);
    }

    /// <summary>
    /// Clears felony, and PoliceFine is worked out from it, so a fine has to be read before this
    /// call.
    /// </summary>
    public void ReleaseFelony()
    {
        if (damage >= WreckDamage) return;
        felony = 0f;
        busting = 0f;
        busted = false;
        VDYN.SetControl(CarController, true);
        MTRO_Events.Event_OnLocalPlayerReleased(this);
    }

    public void ReleaseFromBusted()
    {
        // Unlike ReleaseFelony, this leaves the wanted level alone when the player has not been
        // busted.
        if (!busted) return;
        ReleaseFelony();
    }

    public void Wrecked()
    {
        VDYN.SetControl(CarController, false);
        VDYN.DeRegisterPlayerVehicle();
        MTRO_Events.Event_OnLocalPlayerWrecked(this);
    }

    public void ResetVehicle()
    {
        resetCooldown = ResetCooldownSeconds;
        FreezeForTransport();
        // Lifts the car 2 m and keeps its heading alone; with pitch and roll at zero, an
        // overturned car comes down on its wheels.
        var pos = transform.position + Vector3.UnitY * 2f;
        var rot = Quaternion.Euler(0f, transform.eulerAngles.Y, 0f);
        VDYN.Transport(pos, rot);
        StartCoroutine(RestoreResetVehicle());
    }

    public void HardResetVehicle()
    {
        hardResetHoldTime = 0f;
        FreezeForTransport();
        var manager = SceneManager.GameplayManager;
        var spawn = manager ? manager!.spawnPoint : null;
        // Without a spawn point the car stays where it is, but the coroutine still has to run to
        // unfreeze it.
        if (spawn) VDYN.Transport(spawn!.transform.position, spawn.transform.rotation);
        StartCoroutine(RestoreResetVehicle());
    }

    /// <summary>
    /// Each call has to be followed by RestoreResetVehicle, or the body stays kinematic and no
    /// longer answers to forces.
    /// </summary>
    void FreezeForTransport()
    {
        var rb = CarController.Rigid;
        if (!rb) return;
        rb!.interpolation = RigidbodyInterpolation.None;
        rb.isKinematic = true;
    }

    public IEnumerator RestoreResetVehicle()
    {
        // Waits for a physics step with the body still kinematic, so the move is over before
        // forces act on it again.
        yield return NextPhysicsStep;
        var rb = CarController.Rigid;
        if (!rb) yield break;
        rb!.interpolation = RigidbodyInterpolation.Interpolate;
        rb.isKinematic = false;
    }

    protected override void OnCollisionEnter(Collision collision)
        => OnContact(collision.relativeVelocity.Length(), collision.impulse.Length(), collision.collider);

    /// <summary>
    /// The damage of one new contact. The physics engine reports the whole momentum change of a stop in the
    /// contact's first step (a 1.4 t car into a wall at 47 km/h: 18,180 N·s against 18,310 for the full stop),
    /// so the impulse is used as it comes.
    /// </summary>
    public static float DamageFromImpulse(float impulse, float damageMP) => impulse / ImpulsePerDamagePoint * damageMP;

    /// <summary>One new contact: its relative speed (m/s), the step's contact impulse (N·s) and the other collider.</summary>
    public void OnContact(float relativeSpeed, float impulse, Collider other)
    {
        // Contacts slower than 5 m/s (18 km/h) cost no damage and raise no felony.
        if (damage >= WreckDamage || relativeSpeed < MinimumHitSpeed) return;
        damage += DamageFromImpulse(impulse, damageMP);
        if (damage >= WreckDamage)
        {
            damage = WreckDamage;
            Wrecked();
            return;
        }
        // Ramming police lifts a felony below 25 by 25, so 0 becomes 25 and 24 becomes 49; from 25
        // on, further hits add nothing.
        if (CanControl && !busted && other.GetComponentInParent<MTRO_AI_Cop>() && felony < PoliceChaseFelony) felony += PoliceChaseFelony;
    }

    /// <summary>When first placed: a save name made from the object's name.</summary>
    public void Reset()
    {
        // A name already set is kept; an object called Taxi without one gets Player_Taxi.
        if (string.IsNullOrEmpty(vehicleSaveName)) vehicleSaveName = "Player_" + gameObject.name;
    }
}
