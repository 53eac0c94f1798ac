/*
 * Gives the garage tests a frozen clock, a built menu scene and short ways to reach the state they
 * check. The constructor fixes the time and remembers the roster prices, Open() builds the scene
 * and lets it start, and Dispose undoes the clock and the prices.
 */
using City;
using Engine.Storage;
using Game.Content;
using Vehicle;

namespace Game.Tests.City.Menu;

/// <summary>The garage scene built as the game builds it, with its five roster cars, started.</summary>
public abstract class GarageTest : CityTest
{
    protected MTRO_MainMenuManager manager = null!;
    protected MTRO_UI_MainMenuManager ui = null!;
    /// <summary>
    /// Tests change prices on the shared roster, so these copies keep one test's price from
    /// reaching the next.
    /// </summary>
    readonly int[] prices;

    protected GarageTest()
    {
        DeviceClock.Set(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        // Long waits are run in one-second frames.
        Time.maximumDeltaTime = 1f;
        var roster = MTRO_PlayerVehicles.Instance!;
        prices = roster.playerVehicles.Select(v => v.price).ToArray();
    }

    protected static MTRO_PlayerVehicles.PlayerVehicle[] Roster => MTRO_PlayerVehicles.Instance!.playerVehicles;

    /// <summary>
    /// Call it after storing any state that startup must read; manager and ui are null until then.
    /// </summary>
    protected void Open()
    {
        manager = MainMenuSceneBuilder.Build();
        ui = MTRO_UI_MainMenuManager.Instance!;
        Frames(3);
    }

    protected void Frames(int n, float dt = 1f / 50f) => rt.RunFrames(n, dt);

    protected static string Informed => MTRO_UI_Informer.Instance!.infoText!.text;

    protected static VDYN_CarController? Registered => VDYN_SceneManager.Instance.activePlayerVehicle;

    protected static MTRO_CartItem Item(MTRO_CartItem.CartItemType type, string key, int price = 500)
        => new(type, key, key, price);

    public override void Dispose()
    {
        DeviceClock.Set(null);
        var roster = MTRO_PlayerVehicles.Instance!;
        for (int i = 0; i < prices.Length; i++) roster.playerVehicles[i].price = prices[i];
        base.Dispose();
    }
}
