/*
 * Decodes a PNG by hand and fails a run by throwing when the picture is close to one flat colour.
 * Run reads the file, hands its bytes to CountColours, prints the figures and then applies the two
 * limits. CountColours walks the chunks, inflates the joined image data and takes it row by row:
 * Unfilter restores the row's bytes from the row above, then Pixel turns each pixel into a 32-bit
 * key for counting. Rows must be handled from top to bottom, since each may depend on the restored
 * one before it.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Bench;

/// <summary>
/// Checks a screenshot: the file is a readable PNG that is a picture, not a flat fill: at least 4 distinct
/// colours, and no single colour covering more than 95% of it (a cleared frame with a line of text fails).
/// Used by the CI smoke run, which has no image tools.
/// </summary>
public sealed class ImageCheck : IBenchmark
{
    public const int MinColours = 4;
    public const double MaxDominantShare = 0.95;

    public string Name => "imagecheck";
    public string Description => "imagecheck FILE: fails unless FILE is a PNG with 4+ colours, none over 95% of it";
    public bool IsScenario => true;

    public void Run(string[] args)
    {
        if (args.Length < 1) throw new ArgumentException("usage: imagecheck FILE");
        var path = args[0];
        if (!File.Exists(path)) throw new FileNotFoundException($"no screenshot at {path}");
        // The cap of 65536 bounds the colour table; the limits below need only a small count and
        // the largest share.
        var (w, h, colours, dominant) = CountColours(File.ReadAllBytes(path), 65536);
        Figures.Print("imagecheck.width", w, "px");
        Figures.Print("imagecheck.height", h, "px");
        Figures.Print("imagecheck.distinct_colours", colours, "colours");
        Figures.Print("imagecheck.dominant_share", dominant, "fraction");
        // Breaking either limit fails, while values exactly on them pass: 4 colours with a share
        // of 0.95 is accepted. The figures are printed first, so a failing run still shows them.
        if (colours < MinColours || dominant > MaxDominantShare)
            throw new InvalidDataException($"{path} is nearly one flat colour ({colours} distinct colours, the commonest covers {dominant:P1}; "
                + $"want at least {MinColours} and at most {MaxDominantShare:P0})");
        Console.WriteLine($"imagecheck ok: {path} {w}x{h}, {colours} colours, the commonest covers {dominant:P1}");
    }

    /// <summary>Decodes a non-interlaced PNG; distinct RGBA colours (counted up to cap) and the commonest one's share of the pixels.</summary>
    public static (int width, int height, int colours, double dominantShare) CountColours(byte[] png, int cap)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (png.Length < 8 || !png.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, depth = 0, type = 0;
        byte[]? palette = null;
        using var idat = new MemoryStream();
        for (int p = 8; p + 8 <= png.Length;)
        {
            // A chunk is a 4-byte length, a 4-byte kind, the data and a 4-byte CRC, hence the 12
            // added to the length. The 13-byte IHDR at offset 8 puts the next chunk at 33.
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(p));
            string kind = System.Text.Encoding.ASCII.GetString(png, p + 4, 4);
            if (len < 0 || p + 12 + len > png.Length) throw new InvalidDataException("truncated PNG chunk " + kind);
            var data = png.AsSpan(p + 8, len);
            switch (kind)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    depth = data[8];
                    type = data[9];
                    if (data[12] != 0) throw new InvalidDataException("interlaced PNGs are not supported");
                    break;
                case "PLTE": palette = data.ToArray(); break;
                // The IDAT chunks are pieces of one zlib stream, so they are joined before
                // inflating.
                case "IDAT": idat.Write(data); break;
            }
            p += 12 + len;
            if (kind == "IEND") break;
        }
        // Also catches a file with no IHDR, as both sizes are then still 0.
        if (width <= 0 || height <= 0) throw new InvalidDataException("PNG without a valid header");
        if (depth != 8 && depth != 16) throw new InvalidDataException($"bit depth {depth} is not supported");
        int channels = type switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"colour type {type} is not supported") };
        // Bytes per pixel: 8-bit RGB gives 3, 16-bit RGBA gives 8.
        int bpp = channels * depth / 8;
        int stride = width * bpp;

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        // Starts as zeros, which is what the filters expect above the first row.
        var prev = new byte[stride];
        var row = new byte[stride];
        var counts = new Dictionary<uint, long>();
        for (int y = 0; y < height; y++)
        {
            int filter = z.ReadByte();
            if (filter < 0) throw new InvalidDataException("image data ends early");
            z.ReadExactly(row);
            Unfilter(filter, row, prev, bpp);
            for (int x = 0; x < width; x++)
            {
                var px = Pixel(row, x * bpp, type, depth, palette);
                // Once the table is full, new colours are dropped but known ones still count; the
                // share is taken over the whole picture's pixels.
                if (counts.TryGetValue(px, out var n)) counts[px] = n + 1;
                else if (counts.Count < cap) counts[px] = 1;
            }
            (prev, row) = (row, prev);
        }
        return (width, height, counts.Count, (double)counts.Values.Max() / ((long)width * height));
    }

    /// <summary>
    /// Works in place from left to right, so the byte one pixel back is already restored when it is
    /// read. Sums wrap at 256: 250 + 10 gives 4.
    /// </summary>
    static void Unfilter(int filter, byte[] row, byte[] prev, int bpp)
    {
        for (int i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            row[i] = filter switch
            {
                0 => row[i],
                1 => (byte)(row[i] + a),
                2 => (byte)(row[i] + b),
                3 => (byte)(row[i] + (a + b) / 2),
                4 => (byte)(row[i] + Paeth(a, b, c)),
                _ => throw new InvalidDataException($"unknown row filter {filter}"),
            };
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. With 10, 20 and 15 the
    /// estimate is 15, so c wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// A palette index with no entry is used as the key itself, so such pixels are still counted.
    /// </summary>
    static uint Pixel(byte[] row, int o, int type, int depth, byte[]? palette)
    {
        int step = depth / 8; // for 16-bit samples the high byte is enough to tell colours apart
        byte S(int k) => row[o + k * step];
        return type switch
        {
            0 => Pack(S(0), S(0), S(0), 255),
            2 => Pack(S(0), S(1), S(2), 255),
            3 => palette is not null && S(0) * 3 + 2 < palette.Length
                ? Pack(palette[S(0) * 3], palette[S(0) * 3 + 1], palette[S(0) * 3 + 2], 255) : S(0),
            4 => Pack(S(0), S(0), S(0), S(1)),
            _ => Pack(S(0), S(1), S(2), S(3)),
        };
    }

    static uint Pack(byte r, byte g, byte b, byte a) => (uint)(r | g << 8 | b << 16 | a << 24);
}
