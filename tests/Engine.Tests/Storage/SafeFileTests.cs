/*
 * Checks the file layer under saved data: replacing with a backup, reporting failures through
 * return values and the log, refusing names outside the data folder, and choosing that folder.
 */
namespace Engine.Tests.Storage;

public class SafeFileTests : DataFolderTest
{
    [Fact]
    public void Writes_replace_the_old_file_keep_one_backup_and_leave_no_temporary_files()
    {
        Assert.True(DataFiles.Write("save.json", "one"));
        Assert.True(DataFiles.Write("save.json", "two"));
        Assert.Equal("two", DataFiles.Read("save.json"));
        Assert.Equal(new[] { "save.json", "save.json.bak" }, data.Names());
        Assert.Equal("one", File.ReadAllText(data.File("save.json.bak")));

        // Deleting takes the backup along with the file, as the empty folder below confirms.
        Assert.True(DataFiles.Delete("save.json"));
        Assert.False(DataFiles.Exists("save.json"));
        Assert.Null(DataFiles.Read("save.json"));
        Assert.Empty(data.Names());
    }

    [Fact]
    public void IO_failures_are_logged_and_reported_not_thrown()
    {
        // A file standing where the folder should be makes every write fail.
        File.WriteAllText(data.File("blocker"), "x");
        var path = Path.Combine(data.File("blocker"), "save.json");
        using var log = new LogCapture();

        Assert.False(SafeFile.WriteAllText(path, "data"));
        Assert.Null(SafeFile.ReadAllText(path));
        Assert.False(SafeFile.TryLoad<string>(path, t => t, out _));
        // All three calls fail, yet only one error may be logged between them.
        Assert.Single(log.Messages(LogType.Error));
    }

    [Fact]
    public void Names_that_leave_the_data_folder_are_refused()
    {
        Assert.Throws<ArgumentException>(() => DataFiles.PathOf("../elsewhere.json"));
        // Path.Combine drops the first part when the second is rooted, so absolute names need
        // refusing as well as "..".
        Assert.Throws<ArgumentException>(() => DataFiles.PathOf("/etc/passwd"));
    }

    [Fact]
    public void The_data_folder_follows_the_environment_variable_when_not_set_by_code()
    {
        // Removes the path set by TempDataFolder, which would otherwise take precedence over the
        // variable.
        Application.persistentDataPath = null!;
        var old = Environment.GetEnvironmentVariable(Application.DataFolderVariable);
        try
        {
            Environment.SetEnvironmentVariable(Application.DataFolderVariable, data.Path);
            Assert.Equal(data.Path, Application.persistentDataPath);
            Environment.SetEnvironmentVariable(Application.DataFolderVariable, null);
            if (OperatingSystem.IsLinux())
                Assert.EndsWith(Path.Combine("", "CityDrive"), Application.persistentDataPath);
        }
        finally
        {
            // Environment variables belong to the whole process, so the old value is restored even
            // when an assert fails.
            Environment.SetEnvironmentVariable(Application.DataFolderVariable, old);
        }
    }
}
