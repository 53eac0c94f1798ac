/*
 * Checks how arrays and wide values are kept as text and integers in the preference store: round
 * trips, the exact stored form, defaults for missing keys, and the errors for damaged or refused
 * data. The store is pointed at a temporary folder and emptied before each test, and LogCapture
 * collects the messages, since the reading code reports trouble by logging an error and returning
 * an empty array. Tests of bad data write raw text through PlayerPrefs and then read it through
 * VDYN_PlayerPrefsX.
 */
using Engine.Storage;
using Vehicle;

namespace Game.Tests.Vehicle;

public sealed class PreferenceArrayTests : IDisposable
{
    readonly Runtime rt = new();
    readonly LogCapture log = new();
    readonly string folder = Directory.CreateTempSubdirectory("prefsx").FullName;

    /// <summary>
    /// The folder must be set first, so that DeleteAll empties the temporary store and not the one
    /// used before.
    /// </summary>
    public PreferenceArrayTests()
    {
        Application.persistentDataPath = folder;
        PlayerPrefs.DeleteAll();
    }

    /// <summary>
    /// The store is emptied while the path still points at the temporary folder; the folder itself
    /// is deleted last.
    /// </summary>
    public void Dispose()
    {
        PlayerPrefs.DeleteAll();
        Application.persistentDataPath = null!;
        log.Dispose();
        rt.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The values sit at awkward spots: the largest int, negative numbers, an empty string between
    /// two others, and nine flags, one more than a single byte has bits. The log must stay empty as
    /// well.
    /// </summary>
    [Fact]
    public void Every_array_kind_comes_back_as_stored()
    {
        Assert.True(VDYN_PlayerPrefsX.SetIntArray("i", new[] { 1, -7, int.MaxValue }));
        Assert.True(VDYN_PlayerPrefsX.SetFloatArray("f", new[] { 0.5f, -3.25f }));
        Assert.True(VDYN_PlayerPrefsX.SetBoolArray("b", new[] { true, false, true, true, false, false, false, false, true }));
        Assert.True(VDYN_PlayerPrefsX.SetStringArray("s", new[] { "red", "", "wheel 7" }));
        Assert.True(VDYN_PlayerPrefsX.SetVector3Array("v", new[] { new Vector3(1, 2, 3), new Vector3(-4, 5, -6) }));
        Assert.True(VDYN_PlayerPrefsX.SetColorArray("c", new[] { new Color(0.1f, 0.2f, 0.3f, 0.4f) }));

        Assert.Equal(new[] { 1, -7, int.MaxValue }, VDYN_PlayerPrefsX.GetIntArray("i"));
        Assert.Equal(new[] { 0.5f, -3.25f }, VDYN_PlayerPrefsX.GetFloatArray("f"));
        Assert.Equal(new[] { true, false, true, true, false, false, false, false, true }, VDYN_PlayerPrefsX.GetBoolArray("b"));
        Assert.Equal(new[] { "red", "", "wheel 7" }, VDYN_PlayerPrefsX.GetStringArray("s"));
        Assert.Equal(new[] { new Vector3(1, 2, 3), new Vector3(-4, 5, -6) }, VDYN_PlayerPrefsX.GetVector3Array("v"));
        Assert.Equal(new[] { new Color(0.1f, 0.2f, 0.3f, 0.4f) }, VDYN_PlayerPrefsX.GetColorArray("c"));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// 258 is 1 * 256 + 2, so after the type code 1 its bytes are 2, 1, 0, 0. A string array stores
    /// its code 3 and one length byte per string, then a bar and the strings run together: lengths
    /// 2 and 1 split "abc" into "ab" and "c".
    /// </summary>
    [Fact]
    public void The_stored_text_is_the_type_code_then_little_endian_components()
    {
        VDYN_PlayerPrefsX.SetIntArray("i", new[] { 258 });
        Assert.Equal(new byte[] { 1, 2, 1, 0, 0 }, Convert.FromBase64String(PlayerPrefs.GetString("i")));
        VDYN_PlayerPrefsX.SetStringArray("s", new[] { "ab", "c" });
        Assert.Equal(Convert.ToBase64String(new byte[] { 3, 2, 1 }) + "|abc", PlayerPrefs.GetString("s"));
    }

    /// <summary>
    /// A missing key is a normal case and logs nothing. The array overloads take a value and a
    /// count, so 4 and 3 give three fours.
    /// </summary>
    [Fact]
    public void Missing_keys_give_empty_arrays_or_the_defaults()
    {
        Assert.Empty(VDYN_PlayerPrefsX.GetIntArray("none"));
        Assert.Equal(new[] { 4, 4, 4 }, VDYN_PlayerPrefsX.GetIntArray("none", 4, 3));
        Assert.Equal(new[] { true, true }, VDYN_PlayerPrefsX.GetBoolArray("none", true, 2));
        Assert.Equal(Vector3.One, VDYN_PlayerPrefsX.GetVector3("none", Vector3.One));
        Assert.Equal(Quaternion.Identity, VDYN_PlayerPrefsX.GetQuaternion("none"));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Both rows return an empty array, but the messages differ: one reports damaged data, the
    /// other an array of another type.
    /// </summary>
    [Theory]
    [InlineData("AQIB", "Corrupt preference file for k")]
    [InlineData("AAAAAAA=", "k is not a Int32 array")]
    public void Damaged_or_foreign_int_arrays_are_reported(string stored, string message)
    {
        PlayerPrefs.SetString("k", stored);
        Assert.Empty(VDYN_PlayerPrefsX.GetIntArray("k"));
        Assert.Contains(message, log.Messages(LogType.Error));
    }

    /// <summary>
    /// A length is stored in one byte, so 255 characters is the limit and 256 is refused. The check
    /// comes before the write: after both failures the key does not exist.
    /// </summary>
    [Fact]
    public void Bad_strings_are_refused_without_storing()
    {
        Assert.False(VDYN_PlayerPrefsX.SetStringArray("s", new[] { "ok", null! }));
        Assert.False(VDYN_PlayerPrefsX.SetStringArray("s", new[] { new string('x', 256) }));
        Assert.False(PlayerPrefs.HasKey("s"));
        Assert.Contains("Can't save null entries in the string array when setting s", log.Messages(LogType.Error));
        Assert.Contains("Strings cannot be longer than 255 characters when setting s", log.Messages(LogType.Error));

        PlayerPrefs.SetString("t", "AQ|x");
        Assert.Empty(VDYN_PlayerPrefsX.GetStringArray("t"));
        Assert.Contains("Corrupt preference file for t", log.Messages(LogType.Error));
        // A valid array of another kind is not converted: reading flags as strings also gives an
        // empty array.
        VDYN_PlayerPrefsX.SetBoolArray("b", new[] { true });
        Assert.Empty(VDYN_PlayerPrefsX.GetStringArray("b"));
    }

    [Fact]
    public void Long_and_bool_values_use_their_own_keys()
    {
        // The number is beyond the range of an int, so it only survives if both the low and the
        // high half are stored and joined again with the right sign.
        VDYN_PlayerPrefsX.SetLong("money", -5_000_000_000L);
        Assert.Equal(-5_000_000_000L, VDYN_PlayerPrefsX.GetLong("money"));
        Assert.True(PlayerPrefs.HasKey("money_lowBits") && PlayerPrefs.HasKey("money_highBits"));
        Assert.Equal(42L, VDYN_PlayerPrefsX.GetLong("other", 42L));
        VDYN_PlayerPrefsX.SetBool("flag", true);
        Assert.Equal(1, PlayerPrefs.GetInt("flag"));
        Assert.True(VDYN_PlayerPrefsX.GetBool("unset", true));
        // This key holds a plain integer and no array text; the call only has to get through
        // without throwing.
        VDYN_PlayerPrefsX.ShowArrayType("money_lowBits");
        VDYN_PlayerPrefsX.SetColorArray("paint", new[] { new Color(1, 0, 0) });
        VDYN_PlayerPrefsX.ShowArrayType("paint");
        Assert.Contains("paint is a Color array", log.Messages(LogType.Log));
    }
}
