/*
 * Turns the bytes of a PNG into tightly packed RGBA, top row first. Decode first walks the chunks,
 * collecting the header, the palette and the compressed data, and checks that the format is one it
 * handles. It then inflates the data in one go, undoes the row filters with help from Paeth, and
 * expands pixels to four bytes. Rows must be decoded in order, because a filtered row is rebuilt
 * from the finished row above it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.UI;

/// <summary>Reads non-interlaced PNG images of 8 bits per channel (grey, grey+alpha, RGB, RGBA, palette) into RGBA rows.</summary>
internal static class PngDecoder
{
    static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    public static (int width, int height, byte[] rgba) Decode(byte[] png)
    {
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, bitDepth = 0, colorType = -1;
        byte[]? palette = null, paletteAlpha = null;
        // Image data may be split over several IDAT chunks at arbitrary points; only when joined
        // do they form one zlib stream.
        var idat = new MemoryStream();
        while (pos + 8 <= png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            int data = pos + 8;
            if (len < 0 || data + len > png.Length) throw new InvalidDataException("truncated chunk");
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(data));
                    height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(data + 4));
                    bitDepth = png[data + 8];
                    colorType = png[data + 9];
                    if (png[data + 12] != 0) throw new InvalidDataException("interlaced PNGs are not supported");
                    break;
                case "PLTE": palette = png.AsSpan(data, len).ToArray(); break;
                case "tRNS": paletteAlpha = png.AsSpan(data, len).ToArray(); break;
                case "IDAT": idat.Write(png, data, len); break;
            }
            if (type == "IEND") break;
            // Steps over the data and the 4-byte checksum behind it, which is not read. Chunk
            // types without a case above are passed over in the same way.
            pos = data + len + 4;
        }
        // The upper limit also keeps the array sizes within an int: 16384 × 16384 × 4 is 2^30.
        if (width <= 0 || height <= 0 || width > 16384 || height > 16384) throw new InvalidDataException("bad image size");
        if (bitDepth != 8) throw new InvalidDataException($"bit depth {bitDepth} is not supported");
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"colour type {colorType} is not supported") };
        if (colorType == 3 && palette is null) throw new InvalidDataException("palette missing");

        int stride = width * channels;
        // Each row carries one leading filter byte, so an RGB row 2 pixels wide takes 7 bytes.
        var raw = new byte[(stride + 1) * height];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                // Read may return fewer bytes than asked for, hence the loop; 0 means the stream
                // ended before all rows were filled.
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("image data ends early");
                read += n;
            }
        }

        // Starts as zeros, which is what the filters expect as the row above the first one.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            byte filter = raw[row];
            for (int i = 0; i < stride; i++)
            {
                int x = raw[row + 1 + i];
                // The left neighbour is the same channel of the previous pixel, so the step is
                // channels bytes, and the first pixel of a row uses 0.
                int a = i >= channels ? cur[i - channels] : 0;
                int b = prev[i];
                int c = i >= channels ? prev[i - channels] : 0;
                // The casts keep the low 8 bits, as the filters work modulo 256: 200 + 100 gives
                // 44.
                cur[i] = filter switch
                {
                    0 => (byte)x,
                    1 => (byte)(x + a),
                    2 => (byte)(x + b),
                    3 => (byte)(x + ((a + b) >> 1)),
                    4 => (byte)(x + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                };
            }
            int o = y * width * 4;
            for (int px = 0; px < width; px++, o += 4)
            {
                switch (colorType)
                {
                    case 0: rgba[o] = rgba[o + 1] = rgba[o + 2] = cur[px]; rgba[o + 3] = 255; break;
                    case 4: rgba[o] = rgba[o + 1] = rgba[o + 2] = cur[px * 2]; rgba[o + 3] = cur[px * 2 + 1]; break;
                    case 2: rgba[o] = cur[px * 3]; rgba[o + 1] = cur[px * 3 + 1]; rgba[o + 2] = cur[px * 3 + 2]; rgba[o + 3] = 255; break;
                    case 6: Buffer.BlockCopy(cur, px * 4, rgba, o, 4); break;
                    case 3:
                        int idx = cur[px];
                        if (idx * 3 + 2 >= palette!.Length) throw new InvalidDataException("palette index out of range");
                        rgba[o] = palette[idx * 3]; rgba[o + 1] = palette[idx * 3 + 1]; rgba[o + 2] = palette[idx * 3 + 2];
                        // The alpha table may be shorter than the palette; entries beyond its end
                        // are opaque.
                        rgba[o + 3] = paletteAlpha is not null && idx < paletteAlpha.Length ? paletteAlpha[idx] : (byte)255;
                        break;
                }
            }
            (prev, cur) = (cur, prev);
        }
        return (width, height, rgba);
    }

    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 100, b =
        // 50, c = 60 the estimate is 90 and the distances are 10, 40 and 30, so a is returned.
        // Another tie order would decode wrong pixels.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
