/*
 * Shows the whole roster in one row by pairing each car name with a row of the looks table. Place,
 * inherited from the base demo, stores each loadout before it spawns that car.
 */
using System.Numerics;
using Game.Content;
using Vehicle;

namespace Desktop;

/// <summary>The five roster cars side by side, each in its own loadout: other paints, wheels, spoilers, sirens, decals and neon.</summary>
public sealed class CustomizeGalleryDemo : CustomizeDemo
{
    public override string Name => "customize-all";

    public override void Build()
    {
        DemoKit.MainCamera(new Vector3(-6f, 6.5f, 13.5f), new Vector3(1.5f, 0.3f, -0.5f), 50f);
        Showroom();
        (string paint, int wheel, int spoiler, int siren, int decal, int neon)[] looks =
        {
            ("Orange", 0, 0, -1, 0, 0),
            ("White", 3, -1, 0, 3, 1),
            ("Black", 5, 3, -1, 4, 4),
            ("Magenta", 4, 1, -1, 5, 5),
            ("Blue", 6, -1, 1, 2, 2),
        };
        // The loop follows the roster's length, so the table needs at least as many rows, in the
        // same order as the names.
        for (int i = 0; i < RosterCars.Names.Length; i++)
        {
            var (paint, wheel, spoiler, siren, decal, neon) = looks[i];
            var loadout = new VDYN_CustomizationLoadout
            {
                paint = CustomizationPaints.Get(paint), wheel = wheel, spoiler = spoiler, siren = siren,
                decalIndexFront = decal, decalIndexLeft = decal, decalIndexRight = decal, decalIndexBack = decal, neonIndex = neon,
            };
            // Cars stand 4 m apart: five of them run from x = -8 to x = 8.
            Place(RosterCars.Names[i], loadout, new Vector3(-8f + i * 4f, 0f, 0f), 25f);
        }
    }
}
