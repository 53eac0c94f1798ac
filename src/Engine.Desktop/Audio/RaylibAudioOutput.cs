using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Desktop.Audio;

/// <summary>
/// Streams the mixer to the sound device: the device's thread asks for samples through a stream callback,
/// and the mixer renders them straight into the device's buffer (32-bit float stereo).
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    // The callback is a static native entry point, so the mixer it feeds lives here.
    static volatile SoundMixer? target;

    AudioStream stream;
    bool open;

    public RaylibAudioOutput(SoundMixer mixer)
    {
        target = mixer;
        stream = LoadAudioStream((uint)mixer.SampleRate, 32, 2);
        SetAudioStreamCallback(stream, &Fill);
        PlayAudioStream(stream);
        open = true;
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    public bool IsValid => open && IsAudioStreamValid(stream);

    public void Update(SoundMixer mixer, float unscaledDeltaTime) => target = mixer;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Fill(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * 2);
        var mixer = target;
        if (mixer is null) { span.Clear(); return; }
        try { mixer.Render(span); }
        catch { span.Clear(); } // an exception must not cross into the device thread
    }

    void OnProcessExit(object? sender, EventArgs e) => Dispose();

    public void Dispose()
    {
        if (!open) return;
        open = false;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        StopAudioStream(stream);
        target = null;
        UnloadAudioStream(stream);
        CloseAudioDevice();
    }
}
