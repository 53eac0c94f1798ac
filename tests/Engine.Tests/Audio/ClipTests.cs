/*
 * Checks audio clips from synthesis to storage: WAV files written and read back, malformed files
 * refused with a telling message, tones and noise, and sample access at an offset. xUnit builds a
 * new instance for each test case, so each one has its own runtime and temporary directory, and
 * Dispose removes both. The malformed files come from BadFiles, which assembles them with Wav and
 * hands them to the theory together with the text the error must contain.
 */
using System.Text;
using Engine.Audio;

namespace Engine.Tests.Audio;

public class ClipTests : IDisposable
{
    readonly Runtime rt = new();
    /// <summary>
    /// The GUID keeps instances apart, so fixed file names cannot collide and the recursive delete
    /// in Dispose removes nothing but this instance's files.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "audio-tests-" + Guid.NewGuid().ToString("N"));

    public ClipTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        rt.Dispose();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Rounding to 16 bits may move a sample by half a step of 1/32768, while 32-bit floats must
    /// come back exactly.
    /// </summary>
    [Theory]
    [InlineData(1, WavFormat.Pcm16, 0.5f / 32768f)]
    [InlineData(2, WavFormat.Pcm16, 0.5f / 32768f)]
    [InlineData(1, WavFormat.Float32, 0f)]
    [InlineData(2, WavFormat.Float32, 0f)]
    public void A_clip_survives_a_WAV_round_trip(int channels, WavFormat format, float tolerance)
    {
        var tone = AudioSynth.Tone("tone", Waveform.Saw, 220f, 0.3f, new Envelope(0.01f, 0.05f, 0.6f, 0.1f), 0.8f, rate: 22050);
        var data = new float[tone.samples * channels];
        // The second channel is inverted and halved, so swapped or merged channels would fail the
        // comparison.
        for (int i = 0; i < tone.samples; i++)
            for (int c = 0; c < channels; c++) data[i * channels + c] = tone.data[i] * (c == 0 ? 1f : -0.5f);
        var clip = AudioSynth.FromSamples("tone", data, channels, 22050);
        string path = Path.Combine(dir, "tone.wav");

        WavWriter.Write(path, clip, format);
        var back = WavFile.Load(path);

        Assert.Equal("tone", back.name);
        Assert.Equal(channels, back.channels);
        Assert.Equal(22050, back.frequency);
        Assert.Equal(clip.samples, back.samples);
        Assert.Equal(clip.length, back.length, 5);
        var read = new float[data.Length];
        Assert.True(back.GetData(read, 0));
        for (int i = 0; i < data.Length; i++) Assert.True(MathF.Abs(read[i] - data[i]) <= tolerance, $"sample {i}: {read[i]} vs {data[i]}");
        Assert.False(File.Exists(path + ".tmp"));
    }

    public static TheoryData<string, byte[], string> BadFiles()
    {
        // A 44-byte header plus 8 data bytes. Cutting 4 bytes below leaves a data chunk that
        // declares 8 bytes but holds 4.
        var good = Wav(format: 1, channels: 1, bits: 16, data: new byte[8]);
        var truncated = good.AsSpan(0, good.Length - 4).ToArray();
        // The first 36 bytes end with the fmt chunk (12 + 8 + 16). The RIFF size is then set to 36
        // - 8 = 28, so the absent data chunk is the only defect.
        var noData = good.AsSpan(0, 36).ToArray();
        BitConverter.GetBytes(28).CopyTo(noData, 4);
        return new TheoryData<string, byte[], string>
        {
            { "empty", Array.Empty<byte>(), "no RIFF/WAVE header" },
            { "text", Encoding.ASCII.GetBytes("this is not a sound file at all"), "no RIFF/WAVE header" },
            { "truncated", truncated, "truncated" },
            { "no data", noData, "no data chunk" },
            { "24-bit", Wav(format: 1, channels: 1, bits: 24, data: new byte[6]), "24-bit PCM" },
            { "six channels", Wav(format: 1, channels: 6, bits: 16, data: new byte[12]), "6 channels" },
            { "compressed", Wav(format: 2, channels: 1, bits: 4, data: new byte[4]), "format 2" },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_WAV_file_gives_a_clear_error(string caseName, byte[] bytes, string reason)
    {
        string path = Path.Combine(dir, caseName + ".wav");
        File.WriteAllBytes(path, bytes);
        var e = Assert.Throws<InvalidDataException>(() => WavFile.Load(path));
        Assert.Contains(path, e.Message);
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// The argument types set the field widths: BinaryWriter writes a ushort as two bytes and an
    /// int as four. In the 4-bit mono case the block align divides down to 0, and the format must
    /// still be the reported reason.
    /// </summary>
    static byte[] Wav(ushort format, ushort channels, ushort bits, byte[] data)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(36 + data.Length); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write(format); w.Write(channels); w.Write(44100);
        w.Write(44100 * channels * bits / 8); w.Write((ushort)(channels * bits / 8)); w.Write(bits);
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        return ms.ToArray();
    }

    [Fact]
    public void Synthesised_tones_have_their_pitch_and_envelope()
    {
        var clip = AudioSynth.Tone("beep", Waveform.Sine, 440f, 1f, new Envelope(0.1f, 0f, 1f, 0.2f));
        Assert.Equal(44100, clip.samples);
        // A sine crosses zero twice a cycle, so 440 Hz for one second gives about 880 crossings,
        // with two either way for the ends.
        int crossings = 0;
        for (int i = 1; i < clip.samples; i++)
            if ((clip.data[i - 1] < 0f) != (clip.data[i] < 0f)) crossings++;
        Assert.InRange(crossings, 878, 882);
        Assert.Equal(0f, clip.data[0], 3);
        Assert.Equal(0f, clip.data[^1], 2);
        // Samples 10000 to 10999 lie near 0.23 s, well after the 0.1 s attack, and span about ten
        // cycles, so the full peak is among them.
        Assert.InRange(clip.data.Skip(10000).Take(1000).Max(), 0.99f, 1f);

        var noise = AudioSynth.Noise("hiss", 0.5f, Envelope.Flat, 0.5f, seed: 7);
        Assert.Equal(noise.data, AudioSynth.Noise("hiss", 0.5f, Envelope.Flat, 0.5f, seed: 7).data);
        Assert.InRange(noise.data.Max(MathF.Abs), 0.45f, 0.5f);
    }

    [Fact]
    public void Clip_data_writes_and_reads_at_an_offset()
    {
        // Offsets count frames, not values: writing at frame 3 of a stereo clip fills indices 6 to
        // 9, and reading from frame 2 starts at index 4, hence the two leading zeros.
        var clip = AudioClip.Create("c", 10, 2, 8000);
        Assert.True(clip.SetData(new float[] { 1, 2, 3, 4 }, 3));
        var back = new float[6];
        Assert.True(clip.GetData(back, 2));
        Assert.Equal(new float[] { 0, 0, 1, 2, 3, 4 }, back);
        using var log = new LogCapture();
        Assert.False(clip.SetData(new float[2], 11));
        Assert.True(log.Contains("outside"));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", 10, 3, 44100));
    }
}
