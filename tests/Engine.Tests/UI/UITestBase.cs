using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A fresh runtime with a synthetic pointer source and a known screen size.</summary>
public abstract class UITestBase : IDisposable
{
    protected readonly Runtime rt = new();
    protected readonly SyntheticUIInput input = new();

    protected UITestBase()
    {
        Screen.SetSize(1280, 720);
        Random.InitState(1);
        EventSystem.current.input = input;
    }

    public void Dispose()
    {
        rt.Dispose();
        Screen.SetSize(1280, 720);
    }

    protected void Frame() => rt.Frame(1f / 60f);

    protected static Canvas MakeCanvas(string name = "Canvas", int order = 0)
    {
        var c = UIBuilder.Canvas(name, new Vector2(1280, 720), 0.5f, order);
        return c;
    }

    /// <summary>Presses and releases a pointer at a point over two frames.</summary>
    protected void Click(Vector2 p, int id = -1)
    {
        input.Down(id, p);
        Frame();
        input.Up(id);
        Frame();
    }

    /// <summary>Screen centre of an element after layout.</summary>
    protected static Vector2 Centre(Component c)
    {
        Canvas.ForceUpdateCanvases();
        return c.GetComponent<RectTransform>()!.GetScreenRect().center;
    }
}
