namespace Traffic;

/// <summary>The payload of a traffic car's output events; it carries nothing and only identifies the call.</summary>
[Serializable]
public class FLW_Output
{
}
