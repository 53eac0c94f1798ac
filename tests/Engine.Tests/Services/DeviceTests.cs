/*
 * Checks that the device id is generated once per data folder and read back from there later, and
 * that DeviceClock can be pinned to a given time and released again.
 */
using Engine.Tests.Storage;

namespace Engine.Tests.Services;

public class DeviceTests : DataFolderTest
{
    [Fact]
    public void The_device_id_is_made_once_and_kept_in_the_data_folder()
    {
        var id = SystemInfo.deviceUniqueIdentifier;
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(data.File("device-id")));

        // Constructing this folder repoints Application.persistentDataPath, so the next read finds
        // no stored id and has to make another.
        using var other = new TempDataFolder();
        var otherId = SystemInfo.deviceUniqueIdentifier;
        Assert.NotEqual(id, otherId);

        // Back in the first folder (a restart): the stored id comes back.
        Application.persistentDataPath = data.Path;
        Assert.Equal(id, SystemInfo.deviceUniqueIdentifier);
    }

    [Fact]
    public void The_clock_can_be_fixed_by_tests_and_is_always_utc()
    {
        var t = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Unspecified);
        DeviceClock.Set(t);
        Assert.Equal(t, DeviceClock.UtcNow);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, DeviceClock.UtcNow.Kind);
        DeviceClock.Set(null);
        Assert.InRange(DeviceClock.UtcNow, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
    }
}
