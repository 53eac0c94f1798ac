/*
 * Keeps a cone as a still trigger until the player's car enters it, then turns it into a solid,
 * moving body. OnTriggerEnter leads to Collide, which pays the reward; Restart, called on enable
 * and by the mission, restores the waiting state. The collided flag stops a second payment and is
 * also what the mission tests to see whether the cone is down.
 */
using Engine.Audio;
using Engine.Physics;
using GameLayer;

namespace City;

/// <summary>One cone of a trailblazer run: hit by the player's car, it flies off, pays 100 and adds time.</summary>
public class MTRO_MissionObjective_TrailblazerItem : AMTRO_Component
{
    public const int MoneyReward = 100;
    public const string MissionMoneyKey = "Game_MissionMoney";

    public AudioClip? collisionClip;
    public bool collided;
    public Rigidbody? rigid;
    public Collider? coneCollider;
    public bool addSeconds = true;
    public int seconds = 1;
    /// <summary>
    /// Restart leaves this alone, so it goes on counting over repeated runs.
    /// </summary>
    public int moneyRewardCount;

    void FindParts()
    {
        if (!rigid) rigid = GetComponent<Rigidbody>();
        if (!coneCollider) coneCollider = GetComponentInChildren<Collider>(true);
    }

    protected override void OnEnable()
    {
        FindParts();
        Restart();
    }

    public void Restart()
    {
        FindParts();
        if (coneCollider) coneCollider!.isTrigger = true;
        if (rigid) rigid!.isKinematic = true;
        collided = false;
        MTRO_MissionItems.ShowVisual(this, true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (collided) return;
        if (MTRO_MissionItems.IsManagersPlayer(other)) Collide(other.GetComponentInParent<MTRO_Player>()!.transform);
    }

    public void Collide(Transform playerTransform)
    {
        collided = true;
        MTRO_MissionItems.PlayOnce(this, collisionClip);
        if (coneCollider) coneCollider!.isTrigger = false;
        if (rigid)
        {
            // Has to come before the pushes, because forces do not move a kinematic body.
            rigid!.isKinematic = false;
            rigid.AddForce(Vector3.UnitY * 3f, ForceMode.Impulse);
            // The push grows with the distance between the two centres: a cone 2 m ahead of the
            // car gets an impulse of 4 away from it, on top of the 3 upwards.
            rigid.AddForce(2f * (transform.position - playerTransform.position), ForceMode.Impulse);
        }
        var manager = MTRO_GameplayManager.Instance;
        if (addSeconds && manager) manager!.AddTime(seconds);
        MTRO_MissionItems.ShowVisual(this, false);
        var informer = MTRO_UI_Informer.Instance;
        if (informer) informer!.Info("\nRewarded: $ " + MoneyReward + "!");
        MTRO.ChangeMoney(MoneyReward);
        AddMoneyCount(ref moneyRewardCount, MissionMoneyKey, MissionMoneyKey);
    }

    /// <summary>Counts this cone's paid hits under the key; reports the 1st, 3rd, 5th and 10th.</summary>
    public void AddMoneyCount(ref int count, string playerPrefsKey, string eventPrefix)
    {
        count++;
        PlayerPrefs.SetInt(playerPrefsKey, count);
        AnalyticsEvents.ReportCount(eventPrefix, count);
    }
}
