using Engine.Audio;

namespace Game.Content;

/// <summary>The police siren: a wail sweeping between 700 and 1500 Hz every 4 s, with a little overtone; one seamless loop.</summary>
public static class SirenSynth
{
    public const float Period = 4f;
    public const float LowHz = 700f, HighHz = 1500f;
    static AudioClip? clip;

    /// <summary>The shared clip, synthesised on first use.</summary>
    public static AudioClip Clip()
    {
        if (clip) return clip!;
        int rate = CarSounds.SampleRate;
        int n = (int)(Period * rate);
        var data = Samples(n, rate);
        var c = AudioClip.Create("Police_Siren", n, 1, rate);
        c.SetData(data, 0);
        clip = c;
        return c;
    }

    internal static float[] Samples(int n, int rate)
    {
        var b = new float[n];
        float mid = (LowHz + HighHz) * 0.5f, swing = (HighHz - LowHz) * 0.5f;
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            // A whole sweep per loop: the mean frequency times the period is a whole number of cycles, so the seam is silent.
            double t = (double)i / n;
            double f = mid - swing * Math.Cos(2 * Math.PI * t);
            phase += 2 * Math.PI * f / rate;
            b[i] = (float)(0.55 * Math.Sin(phase) + 0.18 * Math.Sin(2 * phase) + 0.08 * Math.Sin(3 * phase));
        }
        return b;
    }
}
