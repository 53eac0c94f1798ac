namespace Game.Content;

/// <summary>Loose street furniture a car can knock over.</summary>
public enum CityProp { Bin, Bench, Hydrant, Barrier }
