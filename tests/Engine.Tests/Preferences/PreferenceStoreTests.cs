/*
 * Checks what the store keeps and how its file behaves: values come back with their type,
 * unchanged values cause no write, nothing is readable as text, and a bad file is moved aside in
 * favour of defaults. The usual pattern is to set values in one store, call SaveNow, and open a
 * second store on the same path, so the reads come from the disk and not from memory. Each test
 * has its own temporary folder and log capture, and the number of logged errors is part of what is
 * checked.
 */
using Engine.Preferences;
using System.Text;

namespace Engine.Tests.Preferences;

public sealed class PreferenceStoreTests : IDisposable
{
    private const string PassPhrase = "test.hookaroo.preferences.k1";

    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    private string StorePath => folder.File("preferences.dat");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Typed as object so that the runtime type picks the setter and getter: 0 goes through SetInt
    /// and 0f through SetFloat. The values include range limits, negative zero, NaN, characters
    /// that need escaping, and text outside ASCII.
    /// </summary>
    public static TheoryData<object> StoredValues => new()
    {
        true, false,
        0, 1, -1, int.MinValue, int.MaxValue,
        0f, -0f, 1.5f, 0.1f, -123.456f, float.Epsilon, float.MaxValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        "", "Level 7", "quote \" backslash \\ newline \n tab \t", "مرحبا", "你好", "emoji \U0001F36C",
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void Every_type_comes_back_exactly_after_reopening(object stored)
    {
        var store = Open();
        Set(store, "Key", stored);
        Assert.True(store.SaveNow());

        var reopened = Open();

        // The defaults differ from the stored value, so a lost key cannot pass for a stored one:
        // true is read with default false, 7 would be read with default 8, and 42 is not among the
        // stored floats.
        object read = stored switch
        {
            bool => reopened.GetBool("Key", !(bool)stored),
            int i => reopened.GetInt("Key", i + 1),
            float => reopened.GetFloat("Key", 42f),
            _ => reopened.GetString("Key")!,
        };
        // Compared by bits because 0f equals -0f as a number; a lost minus sign would go unnoticed
        // otherwise.
        if (stored is float f)
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits((float)read));
        else
            Assert.Equal(stored, read);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Absent_keys_and_keys_of_another_type_give_the_default()
    {
        var store = Open();
        store.SetInt("Count", 3);

        Assert.True(store.GetBool("Missing", true));
        Assert.Equal(7, store.GetInt("Missing", 7));
        Assert.Equal(2.5f, store.GetFloat("Missing", 2.5f));
        Assert.Null(store.GetString("Missing"));
        Assert.Equal("fallback", store.GetString("Missing", "fallback"));
        // The stored 3 must not be converted: as a bool it might count as true, and as a string it
        // would be "3" instead of "none".
        Assert.False(store.GetBool("Count", false));
        Assert.Equal("none", store.GetString("Count", "none"));
        // The reads as other types leave the stored value as it was.
        Assert.Equal(3, store.GetInt("Count", 0));
    }

    [Fact]
    public void A_fresh_folder_is_an_empty_store_without_any_error()
    {
        // Several levels of folder are missing, so the save has to create them all; a first start
        // like this is not an error.
        var store = new PreferenceStore(folder.File("not/yet/there/preferences.dat"), PassPhrase);

        Assert.False(store.HasKey("CurrentLevelScene"));
        store.SetInt("CurrentLevelScene", 1);
        Assert.True(store.SaveNow());
        Assert.Equal(1, new PreferenceStore(folder.File("not/yet/there/preferences.dat"), PassPhrase).GetInt("CurrentLevelScene", 0));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Setting_the_value_already_stored_writes_nothing()
    {
        var store = Open();
        store.SetBool("SoundEnabled", true);
        store.SetString("UserId", "abc");
        store.SaveNow();
        byte[] before = File.ReadAllBytes(StorePath);

        var reopened = Open();
        reopened.SetBool("SoundEnabled", true);
        reopened.SetString("UserId", "abc");

        Assert.False(reopened.HasUnsavedChanges);
        // With nothing to write, SaveNow still reports success.
        Assert.True(reopened.SaveNow());
        // Every write draws a new nonce, so equal bytes mean the file was not rewritten.
        Assert.Equal(before, File.ReadAllBytes(StorePath));
    }

    [Fact]
    public void A_changed_value_is_only_written_by_save()
    {
        var store = Open();
        store.SetInt("TotalGameTime", 10);

        Assert.True(store.HasUnsavedChanges);
        // Setting a value touches only memory; the file first appears with SaveNow.
        Assert.False(File.Exists(StorePath));
        store.SaveNow();
        Assert.False(store.HasUnsavedChanges);
        Assert.True(File.Exists(StorePath));
    }

    [Fact]
    public void The_file_shows_no_key_or_value_as_text()
    {
        var store = Open();
        store.SetString("UserId", "player-secret-id");
        store.SetInt("LevelSceneStatus007", 3);
        store.SaveNow();
        byte[] bytes = File.ReadAllBytes(StorePath);

        // The bytes are searched both as UTF-8 and as UTF-16, since text could have been written
        // in either.
        foreach (Encoding encoding in new[] { Encoding.UTF8, Encoding.Unicode })
        {
            string asText = encoding.GetString(bytes);
            Assert.DoesNotContain("UserId", asText);
            Assert.DoesNotContain("player-secret-id", asText);
            Assert.DoesNotContain("LevelSceneStatus", asText);
        }
    }

    /// <summary>
    /// Ways to spoil a good file, each a function from its bytes to the damaged ones. The
    /// ciphertext starts at index 49, so b[..49] keeps indexes 0 to 48, the whole header with no
    /// ciphertext, while b[..12] ends inside the header. Changes to a single byte cover both the
    /// header fields and the encrypted part.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "magic", b => Flip(b, 0) },
        { "format", b => Flip(b, 4) },
        { "salt", b => Flip(b, 10) },
        { "nonce", b => Flip(b, 25) },
        { "tag", b => Flip(b, 40) },
        { "first ciphertext byte", b => Flip(b, 49) },
        { "last byte", b => Flip(b, b.Length - 1) },
        { "empty", _ => [] },
        { "cut inside the header", b => b[..12] },
        { "cut after the tag", b => b[..49] },
        { "last byte missing", b => b[..^1] },
        { "extra byte", b => [.. b, 0] },
        { "plain JSON", _ => Encoding.UTF8.GetBytes("{\"values\":{}}") },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_gives_defaults_and_is_kept_aside(string damage, Func<byte[], byte[]> spoil)
    {
        var store = Open();
        store.SetInt("CurrentLevelScene", 12);
        store.SaveNow();
        // Kept in a variable so that the file set aside can be compared with exactly these bytes.
        byte[] spoiled = spoil(File.ReadAllBytes(StorePath));
        File.WriteAllBytes(StorePath, spoiled);

        var reopened = Open();

        // Level 12 was saved, so 0 can only be the default.
        Assert.Equal(0, reopened.GetInt("CurrentLevelScene", 0));
        string error = Assert.Single(log.Errors);
        Assert.Contains(StorePath, error);
        string aside = Assert.Single(Directory.GetFiles(folder.Path, "preferences.dat.bad-*"));
        Assert.Equal(spoiled, File.ReadAllBytes(aside));
        // The damaged file was moved and not copied, which leaves the name free for the next save.
        Assert.False(File.Exists(StorePath), damage);

        // The game goes on from defaults and its next save is a good file again.
        reopened.SetInt("CurrentLevelScene", 3);
        Assert.True(reopened.SaveNow());
        Assert.Equal(3, Open().GetInt("CurrentLevelScene", 0));
    }

    [Fact]
    public void Another_pass_phrase_does_not_open_the_file()
    {
        var store = Open();
        store.SetBool("DeveloperMode", true);
        store.SaveNow();

        var other = new PreferenceStore(StorePath, "test.hookaroo.preferences.k2");

        // DeveloperMode was saved as true, so false shows that nothing was read with the wrong
        // pass phrase.
        Assert.False(other.GetBool("DeveloperMode", false));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Bad_files_set_aside_twice_in_a_second_keep_both()
    {
        File.WriteAllText(StorePath, "garbage one");
        // The constructor alone reads the file and moves it aside, so the store it returns is not
        // needed.
        Open();
        File.WriteAllText(StorePath, "garbage two");
        Open();

        string[] kept = Directory.GetFiles(folder.Path, "preferences.dat.bad-*");
        Assert.Equal(2, kept.Length);
        // Directory listings come in no fixed order, so the contents are sorted before they are
        // compared; finding both texts shows that the second file did not overwrite the first.
        Assert.Equal(["garbage one", "garbage two"], kept.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void A_failing_save_keeps_the_changes_logs_once_and_succeeds_later()
    {
        string blocked = folder.File("blocked");
        File.WriteAllText(blocked, "a file where the store's folder should be");
        var store = new PreferenceStore(Path.Combine(blocked, "preferences.dat"), PassPhrase);
        store.SetInt("InterstitialCount", 1);

        Assert.False(store.SaveNow());
        store.SetInt("InterstitialCount", 2);
        Assert.False(store.SaveNow());
        // Two failed saves in a row give one error, so a lasting fault does not fill the log.
        Assert.Single(log.Errors);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(2, store.GetInt("InterstitialCount", 0));

        File.Delete(blocked);
        // The change from the failed saves is still pending, so it is written without being set
        // again.
        Assert.True(store.SaveNow());
        Assert.Equal(2, new PreferenceStore(Path.Combine(blocked, "preferences.dat"), PassPhrase).GetInt("InterstitialCount", 0));
    }

    private PreferenceStore Open() => new(StorePath, PassPhrase);

    /// <summary>
    /// Picks the setter by the value's runtime type. Anything but a bool, int or float is cast to
    /// string, so another type throws.
    /// </summary>
    private static void Set(PreferenceStore store, string key, object value)
    {
        switch (value)
        {
            case bool b: store.SetBool(key, b); break;
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string)value); break;
        }
    }

    /// <summary>
    /// Returns a copy with one byte changed and leaves the input alone. XOR with a value other than
    /// zero alters any byte: 0x00 becomes 0x5A and 0x5A becomes 0x00.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int index)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[index] ^= 0x5A;
        return copy;
    }
}
