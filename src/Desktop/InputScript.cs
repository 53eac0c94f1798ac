using System.Globalization;
using Engine;
using Engine.Input;

namespace Desktop;

/// <summary>
/// Timed key presses read from a text file, one per line: "SECONDS down|up KEY" (for example "0.5 down W",
/// "3 up W"), or "SECONDS quit" to end the run there (a --screenshot then shows that moment); blank lines and
/// lines starting with # are skipped. Key names are those of Engine.Input.Key.
/// Played into the keyboard each frame after the real devices are read, so the loop drives the game exactly
/// as a player's hands would.
/// </summary>
public sealed class InputScript : RuntimeModule
{
    public readonly record struct Step(float time, Key key, bool down, bool quit = false);

    readonly Step[] steps;
    readonly bool[] held = new bool[Enum.GetValues<Key>().Length + 1];
    int next;

    // After the desktop feed (order -200, which rewrites every key from the window) and before the engine
    // latches the devices (order -100).
    public override int Order => -150;

    InputScript(Step[] steps) => this.steps = steps;

    /// <summary>Reads a script; on a bad line returns null with the reason naming the line.</summary>
    public static Step[]? Parse(string text, out string? error)
    {
        var list = new List<Step>();
        error = null;
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 2 && parts[1] == "quit"
                && float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float end) && end >= 0f)
            {
                list.Add(new Step(end, Key.None, false, quit: true));
                continue;
            }
            if (parts.Length != 3
                || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float t) || !(t >= 0f)
                || parts[1] is not ("down" or "up")
                || !Enum.TryParse<Key>(parts[2], true, out var key) || key == Key.None || !Enum.IsDefined(key))
            {
                error = $"input script line {i + 1}: expected \"SECONDS down|up KEY\" (e.g. \"0.5 down W\") or \"SECONDS quit\", got \"{line}\"";
                return null;
            }
            list.Add(new Step(t, key, parts[1] == "down"));
        }
        // Stable: presses at the same time keep their order in the file.
        return list.OrderBy(s => s.time).ToArray();
    }

    public static void Install(Runtime runtime, Step[] steps)
    {
        InputSystem.Install(runtime);
        runtime.GetOrAddModule(() => new InputScript(steps));
    }

    protected override void BeginFrame()
    {
        float now = Time.unscaledTime;
        while (next < steps.Length && steps[next].time <= now)
        {
            var step = steps[next++];
            if (step.quit) Application.Quit();
            else held[(int)step.key] = step.down;
        }
        for (int k = 1; k < held.Length; k++)
            if (held[k]) InputTestDevices.Press((Key)k);
    }
}
