namespace Game.Content;

/// <summary>The kinds of static city geometry, one merged mesh per kind in each cell.</summary>
internal enum CityPart
{
    Asphalt, Pavement, Median, Barrier, Wall, Grass, Dirt, Sand,   // always drawn
    Marking,                                                      // near only
    Kerb, LampPost, LampHead, TreeTrunk, TreeCrown,               // mid range
    TreeCrownCoarse,                                              // mid range, past the full crowns
    TreeCrownFar,                                                 // beyond mid range, with the lamp heads
}
