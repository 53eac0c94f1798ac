using Engine.Storage;

namespace Engine;

/// <summary>Facts about the machine the game runs on.</summary>
public static class SystemInfo
{
    const string IdFile = "device-id";
    static readonly object Gate = new();
    static string? deviceId;

    static SystemInfo() => Application.persistentDataPathChanged += () => { lock (Gate) deviceId = null; };

    /// <summary>A random identifier made on first use and kept in the data folder, so it stays the same across runs.</summary>
    public static string deviceUniqueIdentifier
    {
        get
        {
            lock (Gate)
            {
                if (deviceId is not null) return deviceId;
                var path = DataFiles.PathOf(IdFile);
                var text = SafeFile.ReadAllText(path)?.Trim();
                if (text is not null && Guid.TryParseExact(text, "N", out var g)) return deviceId = g.ToString("N");
                if (text is not null) SafeFile.SetAside(path, "it does not hold an identifier");
                deviceId = Guid.NewGuid().ToString("N");
                // When the folder is not writable the id holds for this run only.
                SafeFile.WriteAllText(path, deviceId);
                return deviceId;
            }
        }
    }

    public static string deviceModel => $"{Environment.OSVersion.Platform} {System.Runtime.InteropServices.RuntimeInformation.OSArchitecture}";

    public static string deviceName => Environment.MachineName;

    public static string operatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public static int processorCount => Environment.ProcessorCount;

    public static int systemMemorySize => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
}
