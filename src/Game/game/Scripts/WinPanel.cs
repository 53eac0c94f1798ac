/*
 * Handles the choices after a win. Replaying and advancing both close the popup and go through
 * BackToSpawn, advancing only after the new level number is set, because InstantiateLevel is
 * called there; leaving loads scene 0 instead.
 */
using City;
using Vehicle;

namespace GameLayer;

/// <summary>The popup after a won level or mission: play it again, go on to the next level, or leave to the menu.</summary>
public class WinPanel : MonoBehaviour
{
    public const int LevelCount = 10;

    public void Again()
    {
        gameObject.SetActive(false);
        BackToSpawn();
    }

    public void nextlvl()
    {
        gameObject.SetActive(false);
        var manager = MTRO_GameplayManager.Instance;
        if (manager)
        {
            int next = manager!.getLevel() + 1;
            // Levels wrap around: from 8 the next is 9, and from 9 it is 0.
            manager.setLevel(next >= LevelCount ? 0 : next);
        }
        BackToSpawn();
    }

    public void MainMenu()
    {
        MaxAdsUtil.Instance.PlayInterstitialAds();
        var manager = MTRO_GameplayManager.Instance;
        if (manager) manager!.setLevel(manager.getLevel() + 1);
        SceneManager.LoadScene(0);
    }

    static void BackToSpawn()
    {
        var manager = MTRO_GameplayManager.Instance;
        if (manager)
        {
            // The car is moved only when both player and spawn point exist; the level is built
            // either way.
            if (manager!.player && manager.spawnPoint)
                VDYN.Transport(manager.player!.CarController, manager.spawnPoint!.transform.position, manager.spawnPoint.transform.rotation);
            manager.InstantiateLevel();
        }
        MaxAdsUtil.Instance.PlayInterstitialAds();
    }
}
