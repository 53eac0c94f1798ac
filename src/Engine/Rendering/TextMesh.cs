namespace Engine.Rendering;

public enum TextAlignment { Left, Center, Right }

/// <summary>Text drawn in the world on the object's x-y plane, read by a viewer looking along the object's forward axis.</summary>
public sealed class TextMesh : Behaviour
{
    public string text = "Hello World";
    public Color color = Color.white;
    public int fontSize;
    /// <summary>Scales the text: one line is 0.1 x characterSize x fontSize metres tall (font size 0 counts as 13).</summary>
    public float characterSize = 1f;
    public float lineSpacing = 1f;
    public TextAnchor anchor = TextAnchor.UpperLeft;
    public TextAlignment alignment = TextAlignment.Left;

    internal override void RunEnable() { base.RunEnable(); RenderWorld.Add(w => w.Texts, this); }
    internal override void RunDisable() { base.RunDisable(); RenderWorld.Remove(w => w.Texts, this); }
}
