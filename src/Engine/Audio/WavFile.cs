/*
 * Parses a WAV file held in memory and turns its samples into floats in a new clip. Load reads the
 * whole file and passes it to Read, which walks the chunks, remembers the format fields and hands
 * the first data chunk to Decode. The format chunk must therefore come before the data, and
 * whatever follows the data is ignored. Malformed or unsupported content ends in an
 * InvalidDataException built by Bad.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads WAV files (16-bit PCM or 32-bit float, mono or stereo) into clips.</summary>
public static class WavFile
{
    const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <summary>Loads a clip named after the file. Throws InvalidDataException with the reason when the file is not a WAV this reads.</summary>
    public static AudioClip Load(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        return Read(bytes, Path.GetFileNameWithoutExtension(path), path);
    }

    /// <summary>Reads a clip from the bytes of a WAV file; source names the file in errors.</summary>
    public static AudioClip Read(ReadOnlySpan<byte> bytes, string name, string? source = null)
    {
        string what = source ?? name;
        if (bytes.Length < 12 || !Tag(bytes, 0, "RIFF") || !Tag(bytes, 8, "WAVE"))
            throw Bad(what, "it has no RIFF/WAVE header");

        int channels = 0, rate = 0, bits = 0;
        ushort format = 0;
        bool haveFormat = false;
        int pos = 12;
        // Needs a full 8-byte chunk header (tag and size), so up to 7 stray bytes at the end are
        // ignored.
        while (pos + 8 <= bytes.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4));
            int body = pos + 8;
            // The body starts within the file, so the subtraction cannot go negative. Comparing
            // unsigned also rejects sizes above int.MaxValue, which keeps the int casts below from
            // overflowing.
            if (size > (uint)(bytes.Length - body))
                throw Bad(what, $"the '{TagText(bytes, pos)}' chunk runs past the end of the file (truncated?)");
            var chunk = bytes.Slice(body, (int)size);
            if (Tag(bytes, pos, "fmt "))
            {
                if (chunk.Length < 16) throw Bad(what, "its format chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk.Slice(2));
                // Capped so that a huge rate does not turn negative in the cast; Decode then
                // rejects it as out of range.
                rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(chunk.Slice(4)));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk.Slice(14));
                if (format == FormatExtensible)
                {
                    if (chunk.Length < 26) throw Bad(what, "its extensible format chunk is too short");
                    // The extensible layout keeps the real format code in the first two bytes of
                    // its sub-format field, at offset 24.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk.Slice(24));
                }
                haveFormat = true;
            }
            else if (Tag(bytes, pos, "data"))
            {
                if (!haveFormat) throw Bad(what, "the data chunk comes before any format chunk");
                return Decode(chunk, format, channels, rate, bits, name, what);
            }
            // An odd size skips one more byte: a 5-byte body starting at 20 puts the next chunk at
            // 26.
            pos = body + (int)size + (int)(size & 1); // chunks are padded to even sizes
        }
        throw Bad(what, haveFormat ? "it has no data chunk" : "it has no format chunk");
    }

    static AudioClip Decode(ReadOnlySpan<byte> data, ushort format, int channels, int rate, int bits, string name, string what)
    {
        bool pcm16 = format == FormatPcm && bits == 16;
        bool float32 = format == FormatFloat && bits == 32;
        if (!pcm16 && !float32)
            throw Bad(what, $"its samples are {Describe(format, bits)}; only 16-bit PCM and 32-bit float are read");
        if (channels is not (1 or 2)) throw Bad(what, $"it has {channels} channels; only mono and stereo are read");
        if (rate is < 1000 or > 384000) throw Bad(what, $"its sample rate {rate} Hz is out of range");

        int bytesPerSample = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames, and 2 bytes are left unread.
        int frames = data.Length / (bytesPerSample * channels);
        var clip = AudioClip.Create(name, frames, channels, rate);
        var dst = clip.data;
        for (int i = 0; i < dst.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // PCM maps -32768 to -1 and 32767 to just under 1; float samples are not clamped and
            // may exceed that range.
            dst[i] = pcm16 ? BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f : BinaryPrimitives.ReadSingleLittleEndian(s);
            if (!float.IsFinite(dst[i])) dst[i] = 0f;
        }
        return clip;
    }

    static string Describe(ushort format, int bits) => format switch
    {
        FormatPcm => $"{bits}-bit PCM",
        FormatFloat => $"{bits}-bit float",
        _ => $"in format {format} ({bits} bits)",
    };

    /// <summary>
    /// Does no length check of its own: Read makes sure of 12 bytes for the header and 8 for each
    /// chunk first.
    /// </summary>
    static bool Tag(ReadOnlySpan<byte> b, int at, string tag)
        => b[at] == tag[0] && b[at + 1] == tag[1] && b[at + 2] == tag[2] && b[at + 3] == tag[3];

    static string TagText(ReadOnlySpan<byte> b, int at)
    {
        Span<char> c = stackalloc char[4];
        // Bytes outside printable ASCII become '?', so a corrupt tag cannot garble the error
        // message.
        for (int i = 0; i < 4; i++) c[i] = b[at + i] is >= 32 and < 127 ? (char)b[at + i] : '?';
        return new string(c);
    }

    static InvalidDataException Bad(string what, string reason) => new($"'{what}' is not a readable WAV file: {reason}.");
}
