/*
 * Puts real file-system entries (pipes, devices, links, folders, an oversized file) in a temporary
 * folder and checks how DataFiles reads, appends and writes at their names. In the two theories,
 * each row pairs the kind of entry with a piece of the expected error text; Make builds that entry
 * at the path before DataFiles is called, so the row strings double as its switch keys. The last
 * test walks one file through its life instead: missing, written, appended, then swapped for a
 * link.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Engine.Core;
using Engine.Tests.Preferences;

namespace Engine.Tests.Core;

/// <summary>The data folder's small files: whatever stands at their names, a read or write ends at once with an error
/// naming the file, and a write never goes through a link.</summary>
[SupportedOSPlatform("linux")]
public sealed class DataFilesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, string> Unreadable => new()
    {
        { "pipe", "is a pipe" },
        { "link to /dev/zero", "is a device" },
        { "link loop", "can't be looked at" },
        { "link to nowhere", "is a link that leads nowhere" },
        { "directory", "is a directory" },
        { "too large", "is larger than" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void Reading_anything_but_a_small_file_is_an_error_naming_it(string what, string said)
    {
        string file = folder.File("cloud-player-id.txt");
        Make(file, what);

        var error = Assert.Throws<IOException>(() => DataFiles.ReadText(file));

        // The path must be in the message because the exception type alone wouldn't tell which of
        // several data files is at fault.
        Assert.Contains(file, error.Message);
        Assert.Contains(said, error.Message);
    }

    [Theory]
    [InlineData("pipe", "is a pipe")]
    [InlineData("link to /dev/zero", "is a device")]
    [InlineData("directory", "is a directory")]
    public void Appending_to_anything_but_a_file_is_an_error_at_once(string what, string said)
    {
        string file = folder.File("services.log.jsonl");
        Make(file, what);

        var error = Assert.Throws<IOException>(() => DataFiles.AppendText(file, "{}\n"));

        // Stricter than the read test: the path, one space and the reason must stand together in
        // the message.
        Assert.Contains(file + " " + said, error.Message);
    }

    [Fact]
    public void A_missing_file_reads_as_none_and_written_files_are_whole_private_and_replace_links()
    {
        string file = folder.File("data/consent.txt");
        Assert.Null(DataFiles.ReadText(file));

        DataFiles.WriteText(file, "accepted");
        DataFiles.AppendText(folder.File("data/log.jsonl"), "a\n");
        DataFiles.AppendText(folder.File("data/log.jsonl"), "b\n");

        Assert.Equal("accepted", DataFiles.ReadText(file));
        Assert.Equal("a\nb\n", DataFiles.ReadText(folder.File("data/log.jsonl")));
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(file));
        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(folder.File("data")));

        File.WriteAllText(folder.File("someone-elses.txt"), "theirs");
        File.Delete(file);
        // Both the file's own name and its ".tmp" name now lead elsewhere, so a write that
        // followed either link would show up in the asserts below.
        File.CreateSymbolicLink(file, folder.File("someone-elses.txt"));
        File.CreateSymbolicLink(file + ".tmp", folder.File("also-theirs.txt"));
        DataFiles.WriteText(file, "refused");
        Assert.Equal("theirs", File.ReadAllText(folder.File("someone-elses.txt")));
        // The target of the ".tmp" link was never made, so its existence would mean that a write
        // had gone through the link and created it.
        Assert.False(File.Exists(folder.File("also-theirs.txt")));
        Assert.Equal("refused", DataFiles.ReadText(file));
    }

    private void Make(string path, string what)
    {
        switch (what)
        {
            case "pipe":
                // Waiting for mkfifo to exit makes sure the pipe stands at the path before the
                // test touches it.
                using (Process mkfifo = Process.Start("mkfifo", path))
                    mkfifo.WaitForExit();
                break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // The link's target is its own path, so resolving it can't end at a file.
            case "link loop": File.CreateSymbolicLink(path, path); break;
            case "link to nowhere": File.CreateSymbolicLink(path, folder.File("gone")); break;
            case "directory": Directory.CreateDirectory(path); break;
            // The "too large" row lands here, as would a misspelled kind. SetLength gives the file
            // one byte more than MaxBytes without writing any content.
            default:
                using (FileStream big = File.Create(path))
                    big.SetLength(DataFiles.MaxBytes + 1);
                break;
        }
    }
}
