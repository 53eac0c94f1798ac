using Engine.UI;
using City;
using Vehicle;

namespace GameLayer;

/// <summary>What the two free-car panels share: choosing a car the player does not own, and putting it on the road.</summary>
public static class FreeCarReward
{
    public const string CarPlacement = "4";
    /// <summary>Paid in place of a car when every car is owned already.</summary>
    public const int MoneyInsteadOfCar = 2000;

    /// <summary>Fills the list with the roster cars not owned, in roster order, and draws one; -1 when every car is owned.</summary>
    public static int Choose(List<int> lockedVehicles)
    {
        lockedVehicles.Clear();
        for (int i = 0; i < MTRO_PlayerVehicles.Count; i++)
            if (!MTRO.IsOwnedVehicle(i)) lockedVehicles.Add(i);
        return lockedVehicles.Count == 0 ? -1 : lockedVehicles[Random.Range(0, lockedVehicles.Count)];
    }

    public static Sprite? CarSprite(int rosterIndex)
    {
        var roster = MTRO_PlayerVehicles.Instance;
        if (!roster || rosterIndex < 0 || rosterIndex >= roster!.playerVehicles.Length) return null;
        return roster.playerVehicles[rosterIndex].CarSprite;
    }

    /// <summary>The reward of the get-car button: the car owned, selected and driven from where the old one was; or the money when there is no car to give.</summary>
    public static void Grant(GameObject panel, int rosterIndex)
    {
        if (rosterIndex < 0)
        {
            MTRO.ChangeMoney(MoneyInsteadOfCar);
        }
        else
        {
            var manager = MTRO_GameplayManager.Instance;
            var old = manager && manager!.player ? manager.player!.CarController : null;
            if (old) VDYN.SetControl(old!, false);
            VDYN.DeRegisterPlayerVehicle();
            MTRO.UnlockVehicle(rosterIndex);
            MTRO.SetVehicle(rosterIndex);
            if (manager) manager!.SpawnNewPlayer(rosterIndex);
        }
        panel.SetActive(false);
        Time.timeScale = 1f;
        var display = MTRO_UI_Manager.Instance;
        if (display) display!.ResetAdInterval();
        if (rosterIndex >= 0) TaskManager.Instance.OnUnLockCarCompleted();
    }
}
