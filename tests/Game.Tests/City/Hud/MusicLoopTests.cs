using Game.Content;

namespace Game.Tests.City.Hud;

/// <summary>The soundtrack's synthesised loops.</summary>
public sealed class MusicLoopTests
{
    public static TheoryData<string> Songs => new() { "calm", "chase", "garage" };

    static MusicLoops.Song Of(string name) => name switch
    {
        "calm" => MusicLoops.CalmSong(),
        "chase" => MusicLoops.ChaseSong(),
        _ => MusicLoops.GarageSong(),
    };

    [Theory]
    [MemberData(nameof(Songs))]
    public void A_loop_is_whole_bars_at_one_peak_and_its_end_runs_into_its_start_without_a_jump(string name)
    {
        var song = Of(name);
        var b = MusicLoops.Render(song);
        float beat = 60f / song.Bpm;
        Assert.Equal((int)MathF.Round(song.Chords.Length * 4 * beat * MusicLoops.SampleRate), b.Length);
        Assert.InRange(b.Length / (float)MusicLoops.SampleRate, 5f, 15f);
        Assert.Equal(0.8f, b.Max(MathF.Abs), 4);

        // The step across the seam is no bigger than the steps inside the loop.
        float largest = 0f;
        for (int i = 1; i < b.Length; i++) largest = MathF.Max(largest, MathF.Abs(b[i] - b[i - 1]));
        Assert.True(MathF.Abs(b[0] - b[^1]) <= largest);
        // Not silent anywhere for long: every tenth of a second has sound.
        int window = MusicLoops.SampleRate / 10;
        for (int w = 0; w + window <= b.Length; w += window)
        {
            double sum = 0;
            for (int i = w; i < w + window; i++) sum += b[i] * b[i];
            Assert.True(Math.Sqrt(sum / window) > 0.01, $"quiet at {w / (float)MusicLoops.SampleRate:0.0} s");
        }
    }

}
