using Engine.Rendering;

namespace Engine.UI;

/// <summary>Shows a texture over its rectangle as it is, such as the picture a camera draws into a render texture.</summary>
public class RawImage : Graphic
{
    public Texture? texture;
    /// <summary>The part of the texture shown, 0..1 from the lower-left corner.</summary>
    public Rect uvRect = new(0, 0, 1, 1);
}
