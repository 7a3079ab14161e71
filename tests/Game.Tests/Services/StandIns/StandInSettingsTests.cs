using Engine.Core;
using Game.Services.StandIns;

namespace Game.Tests.Services.StandIns;

public sealed class StandInSettingsTests
{
    [Fact]
    public void The_written_defaults_read_back_as_the_defaults()
    {
        string file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, StandInSettings.DefaultText);
            using var log = new LogCapture();
            StandInSettings settings = StandInSettings.Load(file);

            Assert.Empty(log.Lines);
            Assert.False(settings.ForceOffline);
            Assert.Equal(("succeed", "succeed", "allow", "ask"), (settings.SignIn, settings.Fetch, settings.NotificationPermission, settings.Consent));
            Assert.Equal(60, settings.RemoteValues["InterstitialCooldown"].GetInt32());
            Assert.Equal("organic", settings.DeeplinkData["ad_network"]);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_wrong_field_is_named_with_its_file_and_keeps_its_default_while_the_others_count()
    {
        string file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, """{ "forceOffline": "yes", "signIn": "maybe", "fetch": "fail", "cloudSeconds": -1 }""");
            using var log = new LogCapture();
            StandInSettings settings = StandInSettings.Load(file);

            Assert.Equal(("succeed", "fail", false, 0.5f), (settings.SignIn, settings.Fetch, settings.ForceOffline, settings.CloudSeconds));
            List<string> warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
            Assert.Equal(3, warnings.Count);
            Assert.All(warnings, w => Assert.StartsWith(file + ": ", w, StringComparison.Ordinal));
            Assert.Contains(warnings, w => w.Contains("signIn must be succeed, fail, never", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
