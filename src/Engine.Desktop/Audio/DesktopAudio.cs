using Engine.Audio;
using static Raylib_cs.Raylib;

namespace Engine.Desktop.Audio;

/// <summary>Connects the engine's mixer to the sound device, or to the null output when there is none.</summary>
public static class DesktopAudio
{
    /// <summary>Opens the sound device and streams the mix to it; without a device the mix runs silently. The device closes at shutdown.</summary>
    public static void Install(Runtime runtime)
    {
        var module = AudioModule.Of(runtime);
        if (module.Output is RaylibAudioOutput) return;
        AlsaQuiet.Install();
        // The one line below says when there is no device; the device library's own warnings stay out.
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        if (IsAudioDeviceReady())
        {
            var output = new RaylibAudioOutput(module.Mixer);
            if (output.IsValid)
            {
                module.SetOutput(output);
                return;
            }
            output.Dispose();
        }
        Debug.Log("Audio: no sound device is ready; sound is mixed but not played.");
        module.SetOutput(new NullAudioOutput());
    }
}
