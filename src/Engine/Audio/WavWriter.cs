/*
 * Writes float samples as a WAV file with a fixed 44-byte header followed by one data chunk. The
 * path overloads fill a temporary file through the stream overload, then move it into place. The
 * stream overload can be used alone; it writes from the stream's current position and leaves it
 * open for the caller.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Writes clips or rendered buffers as WAV files; the file is written beside the target and then moved over it.</summary>
public static class WavWriter
{
    public static void Write(string path, AudioClip clip, WavFormat format = WavFormat.Pcm16)
        => Write(path, clip.data, clip.channels, clip.frequency, format);

    /// <summary>Writes interleaved samples (clamped to -1..1 for PCM).</summary>
    public static void Write(string path, ReadOnlySpan<float> interleaved, int channels, int rate, WavFormat format = WavFormat.Pcm16)
    {
        string full = Path.GetFullPath(path);
        // In the same folder as the target, so the move is a rename there. If writing throws, the
        // move is never reached and an existing target keeps its old content.
        string temp = full + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            Write(fs, interleaved, channels, rate, format);
            // Forces the data to disk before the rename can replace the old file.
            fs.Flush(true);
        }
        File.Move(temp, full, overwrite: true);
    }

    public static void Write(Stream stream, ReadOnlySpan<float> interleaved, int channels, int rate, WavFormat format = WavFormat.Pcm16)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "WAV files are written mono or stereo.");
        int bytesPerSample = format == WavFormat.Pcm16 ? 2 : 4;
        // Samples beyond the last whole frame are dropped: 5 stereo samples give 2 frames.
        int frames = interleaved.Length / channels;
        int dataBytes = frames * channels * bytesPerSample;
        Span<byte> head = stackalloc byte[44];
        "RIFF"u8.CopyTo(head);
        // Counts everything after the first 8 bytes: 100 stereo PCM frames are 400 data bytes, so
        // 436 here.
        BinaryPrimitives.WriteInt32LittleEndian(head.Slice(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(head.Slice(8));
        BinaryPrimitives.WriteInt32LittleEndian(head.Slice(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(head.Slice(20), (ushort)(format == WavFormat.Pcm16 ? 1 : 3));
        BinaryPrimitives.WriteUInt16LittleEndian(head.Slice(22), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(head.Slice(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(head.Slice(28), rate * channels * bytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(head.Slice(32), (ushort)(channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(head.Slice(34), (ushort)(bytesPerSample * 8));
        "data"u8.CopyTo(head.Slice(36));
        BinaryPrimitives.WriteInt32LittleEndian(head.Slice(40), dataBytes);
        stream.Write(head);

        // 4096 is a multiple of both sample sizes, 2 and 4, so filled lands exactly on the end and
        // no sample straddles two writes.
        Span<byte> chunk = stackalloc byte[4096];
        int filled = 0;
        int count = frames * channels;
        for (int i = 0; i < count; i++)
        {
            float v = interleaved[i];
            if (format == WavFormat.Pcm16)
            {
                // Same scale as the reader (1.0 = 32768), so values survive a round trip.
                float c = float.IsFinite(v) ? MathF.Round(v * 32768f) : 0f;
                // Full scale 1.0 gives 32768, one more than a short holds, and is clamped to
                // 32767.
                BinaryPrimitives.WriteInt16LittleEndian(chunk.Slice(filled), (short)Math.Clamp(c, -32768f, 32767f));
            }
            else BinaryPrimitives.WriteSingleLittleEndian(chunk.Slice(filled), v);
            filled += bytesPerSample;
            if (filled == chunk.Length) { stream.Write(chunk); filled = 0; }
        }
        if (filled > 0) stream.Write(chunk.Slice(0, filled));
    }
}
