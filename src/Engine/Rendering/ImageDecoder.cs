using StbImageSharp;

namespace Engine.Rendering;

/// <summary>Decodes image files (PNG, JPEG, BMP, TGA...) into 8-bit RGBA, top row first.</summary>
internal static class ImageDecoder
{
    /// <summary>Throws InvalidDataException when the data is not a readable image.</summary>
    public static (int width, int height, byte[] rgba) Decode(byte[] data)
    {
        ImageResult img;
        // The decoder reports bad data with plain exceptions; give callers one kind to catch.
        try { img = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not OutOfMemoryException) { throw new InvalidDataException(e.Message, e); }
        if (img is null || img.Width <= 0 || img.Height <= 0 || img.Data is null || img.Data.Length < img.Width * img.Height * 4)
            throw new InvalidDataException("not a readable image");
        return (img.Width, img.Height, img.Data);
    }
}
