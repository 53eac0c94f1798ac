/*
 * Turns the command line into one run of the game: options go into LaunchOptions, a scene is
 * picked by name, and the named files and the display are checked before a Runtime exists. The
 * scene is built only inside DesktopHost.Run, once the window is open. Bad options, scene names or
 * files end with code 2.
 */
using Desktop;
using Engine.Desktop;

string? error = LaunchOptions.Parse(args);
// For --help the text is empty, not null, so only the usage is printed and the code is 0.
if (error is not null)
{
    if (error.Length > 0) Console.Error.WriteLine(error);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return error.Length > 0 ? 2 : 0;
}

// Creates every concrete scene just to read its Name, so one without a public parameterless
// constructor throws here whichever scene was asked for.
var scenes = typeof(IDemoScene).Assembly.GetTypes()
    .Where(t => typeof(IDemoScene).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IDemoScene)Activator.CreateInstance(t)!)
    .ToList();
IDemoScene scene;
if (LaunchOptions.SceneName is { } wanted)
{
    var found = scenes.FirstOrDefault(s => s.Name == wanted);
    if (found is null)
    {
        Console.Error.WriteLine($"unknown scene '{wanted}'; known: {string.Join(", ", scenes.Select(s => s.Name).Order())}");
        return 2;
    }
    scene = found;
}
else scene = new LoadingScene();

if (LaunchOptions.CheckTargets() is { } targetError)
{
    Console.Error.WriteLine(targetError);
    return 2;
}

InputScript.Step[]? script = null;
if (LaunchOptions.InputScriptPath is { } scriptPath)
{
    string text;
    try { text = File.ReadAllText(scriptPath); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"cannot read the input script '{scriptPath}': {e.Message}");
        return 2;
    }
    script = InputScript.Parse(text, out var scriptError);
    if (script is null)
    {
        Console.Error.WriteLine(scriptError);
        return 2;
    }
}

if (!DesktopHost.HasDisplay())
{
    Console.Error.WriteLine(DesktopHost.NoDisplayMessage);
    return DesktopHost.ExitNoDisplay;
}

// Said once at start, naming the file, rather than missed silently later.
Vehicle.VDYN_Resources.CheckAtStart();

var runtime = new Engine.Runtime();
if (LaunchOptions.Ads is { } ads) Engine.Services.AdMediation.SetAvailability(ads);
// A script of only comments parses to an empty array, not null, and is still installed.
if (script is not null) InputScript.Install(runtime, script);
var host = new DesktopHost { Frames = LaunchOptions.Frames, ScreenshotPath = LaunchOptions.ScreenshotPath, Width = LaunchOptions.WindowWidth, Height = LaunchOptions.WindowHeight };
return host.Run(runtime, scene.Build);
