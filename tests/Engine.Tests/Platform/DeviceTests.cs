/*
 * Checks the stored device identifier, the system language taken from environment variables, and
 * the masking of identifiers for logs. Only the identifier tests touch the disk, through
 * preference stores in a temporary folder; the others pass their input directly and do not depend
 * on the machine they run on.
 */
using Engine.Platform;
using Engine.Preferences;
using Engine.Tests.Preferences;

namespace Engine.Tests.Platform;

public sealed class DeviceTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<PreferenceStore> stores = [];

    public void Dispose()
    {
        // Saves still pending must finish before the folder they write to is deleted.
        stores.ForEach(store => store.Flush());
        folder.Dispose();
    }

    [Fact]
    public void The_device_id_is_random_made_once_and_kept_across_launches()
    {
        string first = Device.LoadOrCreateIdentifier(Store("a"));
        // A second store over the same file stands for the next launch and must find the saved
        // identifier; another file gets a new one.
        string again = Device.LoadOrCreateIdentifier(Store("a"));
        string elsewhere = Device.LoadOrCreateIdentifier(Store("b"));

        Assert.Matches("^[0-9a-f]{32}$", first);
        Assert.Equal(first, again);
        Assert.NotEqual(first, elsewhere);
    }

    /// <summary>
    /// The order is LANGUAGE, LC_ALL, LC_MESSAGES, LANG, and the first usable entry wins. Empty
    /// entries, C and POSIX are passed over: ":C:tr_TR" skips two entries and gives tr-TR. The
    /// encoding after a dot and the modifier after @ are dropped, and words that are not language
    /// codes give none.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, null, null)]
    [InlineData(null, null, null, "C.UTF-8", null)]
    [InlineData(null, null, null, "POSIX", null)]
    [InlineData(null, null, null, "fr_FR.UTF-8", "fr-FR")]
    [InlineData(null, null, null, "pt_BR.ISO-8859-1@euro", "pt-BR")]
    [InlineData(null, null, null, "ar", "ar")]
    [InlineData(null, null, null, "zh_CN.GB18030", "zh-CN")]
    [InlineData(null, null, null, "sr_RS@latin", "sr-RS")]
    [InlineData(null, "de_DE.UTF-8", "ja_JP.UTF-8", "en_US.UTF-8", "de-DE")]
    [InlineData(null, "", "ja_JP.UTF-8", "en_US.UTF-8", "ja-JP")]
    [InlineData("fr_CA:fr:en", "en_US.UTF-8", null, "en_US.UTF-8", "fr-CA")]
    [InlineData(":C:tr_TR", null, null, "en_US.UTF-8", "tr-TR")]
    [InlineData(null, null, null, "1234", null)]
    [InlineData(null, null, null, "english", null)]
    public void The_system_language_is_the_first_the_environment_states(string? language, string? all, string? messages, string? lang, string? expected)
    {
        var variables = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };

        // The lookup throws for a name outside these four, so reading any other variable would
        // fail the test.
        Assert.Equal(expected, SystemLocale.LanguageCode(name => variables[name]));
    }

    /// <summary>
    /// The region matters only for Chinese among these cases; zh alone counts as simplified.
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("ar", "Arabic")]
    [InlineData("zh-CN", "Chinese (Simplified)")]
    [InlineData("zh-TW", "Chinese (Traditional)")]
    [InlineData("zh", "Chinese (Simplified)")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("xx", "Unknown")]
    [InlineData(null, "Unknown")]
    public void The_system_language_has_an_english_name(string? code, string name) =>
        Assert.Equal(name, SystemLocale.LanguageName(code));

    /// <summary>
    /// Eight characters or fewer are hidden completely, one star each. The 16-character value keeps
    /// its first four and adds just four stars, so its length is not given away.
    /// </summary>
    [Theory]
    [InlineData("3f9a1c0d5e6b7a8c", "3f9a****")]
    [InlineData("12345678", "********")]
    [InlineData("abc", "***")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Masked_ids_never_show_more_than_their_start(string? value, string masked) =>
        Assert.Equal(masked, LogMask.Mask(value));

    /// <summary>A launch's store over <paramref name="name"/>; the launch before it has finished its save.</summary>
    private PreferenceStore Store(string name)
    {
        stores.ForEach(store => store.Flush());
        var opened = new PreferenceStore(folder.File(name + ".dat"), "test.hookaroo.preferences.k1");
        stores.Add(opened);
        return opened;
    }
}
