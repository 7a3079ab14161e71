/*
 * Writes or appends through StandInFiles to a file that is either absent or already there with
 * wider permissions, then checks the file's mode, its folder's mode and its text. Unix modes are
 * what it tests, so on Windows it returns at once and passes.
 */
using Game.Services.StandIns;

namespace Game.Tests.Services.StandIns;

public sealed class StandInFilesTests
{
    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static TheoryData<string, bool> Writes => new()
    {
        { "write", false },
        { "append", false },
        { "write", true },
        { "append", true },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_file_a_stand_in_writes_is_the_players_alone_and_so_is_one_an_older_build_left_open(string how, bool leftOpen)
    {
        if (OperatingSystem.IsWindows())
            return;
        string folder = Path.Combine(Path.GetTempPath(), "hookaroo-files-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, "data", "services.log.jsonl");
        try
        {
            if (leftOpen)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllText(file, "old\n");
                // The old file gets mode 644, to show that writing narrows an existing file too.
                File.SetUnixFileMode(file, Private | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            }
            if (how == "write")
                StandInFiles.Write(file, "new\n");
            else
                StandInFiles.Append(file, "new\n");

            Assert.Equal(Private, File.GetUnixFileMode(file));
            // Checked only where StandInFiles had to make the folder itself; otherwise the test
            // made it, with the default mode. The owner's execute bit is what lets the folder be
            // entered.
            if (!leftOpen)
                Assert.Equal(Private | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(file)!));
            Assert.Equal(how == "append" && leftOpen ? "old\nnew\n" : "new\n", File.ReadAllText(file));
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }
}
