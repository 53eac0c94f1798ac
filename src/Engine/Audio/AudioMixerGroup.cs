namespace Engine.Audio;

/// <summary>A named bus that sources are routed to; its volume scales every source in it.</summary>
public sealed class AudioMixerGroup : Object
{
    float gain = 1f;

    public AudioMixerGroup() : this("Master") { }
    public AudioMixerGroup(string name) { this.name = name; }

    /// <summary>Linear gain 0..1.</summary>
    public float volume { get => gain; set => gain = Math.Clamp(value, 0f, 1f); }

    public bool mute { get; set; }
}
