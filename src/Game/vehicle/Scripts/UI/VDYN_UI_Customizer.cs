/*
 * Polls the player car's customizer every frame and makes each tab button clickable only while the
 * matching manager exists. A change of car therefore needs no event here. Opening a page goes
 * through CloseCustomizationPanels first, which keeps two pages from showing together.
 */
using Engine.UI;

namespace Vehicle;

/// <summary>The customization screen's tabs: a tab works only when the player car has its manager; one page shows at a time.</summary>
public class VDYN_UI_Customizer : VDYN_UIComponent
{
    public GameObject? paints, wheels, customization, upgrades, spoilers, sirens, decals, neons;
    public Button? paintsButton, wheelsButton, customizationButton, upgradesButton, spoilersButton, sirensButton, decalsButton, neonsButton;

    protected override void Update()
    {
        var c = VDYN_UI_PlayerCar.Customizer(VDYSceneManager);
        bool has = c;
        Tab(paintsButton, has && c!.PaintManager);
        Tab(wheelsButton, has && c!.WheelManager);
        Tab(customizationButton, has && c!.CustomizationManager);
        Tab(upgradesButton, has && c!.UpgradeManager);
        Tab(spoilersButton, has && c!.SpoilerManager);
        Tab(sirensButton, has && c!.SirenManager);
        Tab(decalsButton, has && c!.DecalManager);
        Tab(neonsButton, has && c!.NeonManager);
    }

    /// <summary>
    /// Writes the flag only when it differs, since Update comes here eight times a frame; a button
    /// left unassigned is skipped.
    /// </summary>
    static void Tab(Button? b, bool on)
    {
        if (b && b!.interactable != on) b.interactable = on;
    }

    public void CloseCustomizationPanels()
    {
        foreach (var p in new[] { paints, wheels, customization, upgrades, spoilers, sirens, decals, neons })
            if (p) p!.SetActive(false);
    }

    /// <summary>
    /// A null menu just closes the open page.
    /// </summary>
    public void OpenCustomizationPanel(GameObject? activeMenu)
    {
        CloseCustomizationPanels();
        if (activeMenu) activeMenu!.SetActive(true);
    }
}
