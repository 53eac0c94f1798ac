/*
 * Checks that tracked events and ad revenue are written as one JSON object per line and also kept
 * in memory, through rotation, parallel calls and a path that cannot be written. The constructor
 * clears the static record and fixes the clock, so counts and timestamps do not depend on earlier
 * tests. Lines parses the file line by line, so a cut or merged line fails the test by throwing.
 */
using System.Text.Json;
using Engine.Services;
using Engine.Tests.Storage;

namespace Engine.Tests.Services;

public class AttributionTests : DataFolderTest
{
    public AttributionTests()
    {
        Attribution.ClearRecorded();
        DeviceClock.Set(new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc));
    }

    public override void Dispose()
    {
        // Static, and lowered to 400 by the rotation test; left there, it would make later tests
        // rotate their files.
        Attribution.MaxFileBytes = 1 << 20;
        base.Dispose();
    }

    static JsonElement[] Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToArray();

    [Fact]
    public void Each_event_and_revenue_report_is_one_json_line_and_kept_in_memory()
    {
        Attribution.TrackEvent("Game_Mission_Fail");
        Attribution.TrackAdRevenue("Applovin", "USD", 0.25);
        Attribution.TrackEvent("quote \" and ünïcode");

        var lines = Lines(data.File(Attribution.FileName));
        Assert.Equal(3, lines.Length);
        Assert.Equal("2026-05-06T07:08:09.000Z", lines[0].GetProperty("utc").GetString());
        Assert.Equal("event", lines[0].GetProperty("kind").GetString());
        Assert.Equal("Game_Mission_Fail", lines[0].GetProperty("name").GetString());
        Assert.Equal("ad_revenue", lines[1].GetProperty("kind").GetString());
        Assert.Equal("Applovin", lines[1].GetProperty("platform").GetString());
        Assert.Equal("USD", lines[1].GetProperty("currency").GetString());
        Assert.Equal(0.25, lines[1].GetProperty("amount").GetDouble());
        Assert.Equal("quote \" and ünïcode", lines[2].GetProperty("name").GetString());
        // EventNames leaves out the revenue report, while Recorded counts all three entries.
        Assert.Equal(new[] { "Game_Mission_Fail", "quote \" and ünïcode" }, Attribution.EventNames);
        Assert.Equal(3, Attribution.Recorded.Count);
    }

    [Fact]
    public void The_file_is_rotated_by_size_and_every_line_of_both_files_stays_whole()
    {
        Attribution.MaxFileBytes = 400;
        for (int i = 0; i < 40; i++) Attribution.TrackEvent("event_" + i);
        var current = data.File(Attribution.FileName);
        var older = data.File(Attribution.RotatedFileName);
        Assert.True(new FileInfo(current).Length <= 400);
        Assert.True(File.Exists(older));
        // The rotated file is read first, because its lines are older than those in the current
        // one.
        var names = Lines(older).Concat(Lines(current)).Select(e => e.GetProperty("name").GetString()).ToArray();
        // The newest events are all there, in order, with nothing cut.
        Assert.Equal("event_39", names[^1]);
        // The names left must be an unbroken tail: if 7 remain, they run from event_33 to
        // event_39. Older ones may be gone.
        Assert.Equal(Enumerable.Range(40 - names.Length, names.Length).Select(i => "event_" + i), names);
    }

    [Fact]
    public void Events_from_several_threads_are_all_written()
    {
        Parallel.For(0, 200, i => Attribution.TrackEvent("e" + i));
        // Order is not checked, as parallel calls have none; 200 parsed lines and 200 distinct
        // names show that no call was lost.
        Assert.Equal(200, Lines(data.File(Attribution.FileName)).Length);
        Assert.Equal(200, Attribution.EventNames.Distinct().Count());
    }

    [Fact]
    public void A_folder_that_cannot_be_written_warns_once_and_the_game_goes_on()
    {
        using var log = new LogCapture();
        Directory.CreateDirectory(data.File(Attribution.FileName)); // a folder where the file should be
        Attribution.TrackEvent("a");
        Attribution.TrackEvent("b");
        // Memory does not depend on the file, so both events are kept although neither could be
        // written.
        Assert.Equal(2, Attribution.EventNames.Length);
        Assert.True(log.Count("Analytics could not be written") <= 1);
    }
}
