/*
 * Puts directories, pipes, links, oversized files and leftovers at the store's path or at its
 * temporary path, then checks that the store moves them aside or removes them and can still save.
 * Most tests build the obstacle with Make, open a store on the same folder, save, and open a
 * second store to prove the value reached the disk. The log capture counts the errors, which
 * separates an obstacle that is reported once from a leftover that is cleaned up silently. Two
 * tests place the obstacle after the store is open, so the save has to deal with it and not the
 * opening.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Engine.Core;
using Engine.Preferences;

namespace Engine.Tests.Preferences;

/// <summary>What a disk can hold at the store's names besides a good file, and the modes the store writes with.</summary>
[SupportedOSPlatform("linux")]
public sealed class PreferenceFileEntryTests : IDisposable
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

    [Theory]
    [InlineData("directory", "a directory")]
    [InlineData("link to /dev/zero", "a device")]
    [InlineData("pipe", "a pipe")]
    [InlineData("link to a directory", "a directory")]
    public void Anything_but_a_file_at_the_stores_name_is_set_aside_and_saves_work_again(string what, string described)
    {
        // The obstacle has to be there before the store opens, since it is the opening that is
        // expected to report it and move it.
        Make(StorePath, what);

        var store = Open();

        Assert.False(store.HasKey("CurrentLevelScene"));
        string error = Assert.Single(log.Errors);
        Assert.Contains(StorePath, error);
        Assert.Contains("it is " + described, error);
        string aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, "preferences.dat.bad-*"));
        // The entry set aside still has the kind it had before, so it was moved as it stood and
        // not replaced by an ordinary file.
        Assert.Equal(described, PrivateFiles.Describe(PrivateFiles.KindOf(aside)));
        store.SetInt("CurrentLevelScene", 5);
        Assert.True(store.SaveNow(), what);
        Assert.Equal(5, Open().GetInt("CurrentLevelScene", 0));
        // Still one error after a save and another opening: the name now holds a good file, so
        // nothing more is reported.
        Assert.Single(log.Errors);
    }

    [Theory]
    [InlineData("directory")]
    [InlineData("pipe")]
    [InlineData("link to nowhere")]
    [InlineData("link to a file")]
    public void Anything_in_the_way_of_the_temporary_file_is_set_aside_and_saves_work(string what)
    {
        // Saves go through this name beside the store, so an entry here blocks them even though
        // the store's own name is free.
        Make(StorePath + ".tmp", what);

        var store = Open();
        store.SetBool("SoundEnabled", false);

        Assert.True(store.SaveNow());
        Assert.False(Open().GetBool("SoundEnabled", true));
        Assert.Contains(StorePath + ".tmp", Assert.Single(log.Errors));
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, "preferences.dat.tmp.bad-*"));
        // A save never writes through a link.
        if (what == "link to a file")
            Assert.Equal("someone else's", File.ReadAllText(folder.File("elsewhere.txt")));
    }

    [Fact]
    public void A_link_left_at_the_temporary_name_during_play_does_not_stop_the_saves()
    {
        var store = Open();
        // Made after the store opened, so the clean-up on opening cannot have taken the link away;
        // the save itself must.
        File.CreateSymbolicLink(StorePath + ".tmp", folder.File("nowhere"));
        store.SetInt("TotalGameTime", 4);

        Assert.True(store.SaveNow());
        store.SetInt("TotalGameTime", 5);
        Assert.True(store.SaveNow());

        Assert.Equal(5, Open().GetInt("TotalGameTime", 0));
        // Writing through the dangling link would have created its target, so a missing target
        // shows that the link was not followed.
        Assert.False(File.Exists(folder.File("nowhere")));
        // Two saves give one error: the first moves the link aside and the second finds the name
        // free.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void What_a_killed_save_left_is_cleaned_up_when_the_store_opens()
    {
        var store = Open();
        store.SetInt("TotalGameTime", 30);
        store.SaveNow();
        // An ordinary file at the temporary name counts as the remains of a save: it is deleted
        // without an error and the value 30 still comes from the store's own file.
        File.WriteAllText(StorePath + ".tmp", "half a save");

        Assert.Equal(30, Open().GetInt("TotalGameTime", 0));

        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_directory_put_at_the_stores_name_during_play_is_set_aside_by_the_next_save()
    {
        var store = Open();
        store.SetInt("InterstitialCount", 1);
        store.SaveNow();
        // A directory cannot be created while a file has the name, so the saved file goes first.
        File.Delete(StorePath);
        Directory.CreateDirectory(StorePath);

        store.SetInt("InterstitialCount", 2);

        Assert.True(store.SaveNow());
        Assert.Equal(2, Open().GetInt("InterstitialCount", 0));
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, "preferences.dat.bad-*"));
    }

    [Fact]
    public void A_file_too_large_for_a_store_is_set_aside_unread()
    {
        // Setting the length makes a file of 64 MiB, 67,108,864 bytes, without writing any content
        // from here.
        using (var huge = File.Create(StorePath))
            huge.SetLength(64L * 1024 * 1024);

        Assert.False(Open().HasKey("CurrentLevelScene"));

        // The wording matters: it shows the file was refused for its size and not because its
        // content failed to decode.
        Assert.Contains("too large", Assert.Single(log.Errors));
    }

    [Fact]
    public void The_store_and_its_new_folder_are_the_players_alone()
    {
        string data = folder.File("data");
        string file = Path.Combine(data, "preferences.dat");
        var store = new PreferenceStore(file, PassPhrase);
        store.SetString("UserId", "player-1");
        store.SaveNow();
        // The test does not create this folder itself, so its mode is the one the store gave it.
        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(data));
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(file));

        // An older build left the store readable by everyone: opening it is enough to close it up.
        File.SetUnixFileMode(file, PrivateFiles.FileMode | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        Assert.Equal("player-1", new PreferenceStore(file, PassPhrase).GetString("UserId"));
        // Nothing was set or saved since the mode was widened, so opening the store must have
        // narrowed it again.
        Assert.Equal(PrivateFiles.FileMode, File.GetUnixFileMode(file));
    }

    private PreferenceStore Open() => new(StorePath, PassPhrase);

    /// <summary>
    /// Creates the obstacle named by the test data at the given path. Targets of links live in the
    /// same temporary folder, apart from /dev/zero, and go away with it. Any name without a case of
    /// its own becomes a pipe.
    /// </summary>
    private void Make(string path, string what)
    {
        switch (what)
        {
            case "directory":
                Directory.CreateDirectory(path);
                // Whatever it holds is kept with it.
                File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
                break;
            case "link to /dev/zero":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "link to nowhere":
                File.CreateSymbolicLink(path, folder.File("nowhere"));
                break;
            case "link to a file":
                File.WriteAllText(folder.File("elsewhere.txt"), "someone else's");
                File.CreateSymbolicLink(path, folder.File("elsewhere.txt"));
                break;
            case "link to a directory":
                Directory.CreateDirectory(folder.File("elsewhere"));
                File.CreateSymbolicLink(path, folder.File("elsewhere"));
                break;
            default:
                // The pipe is made by the mkfifo command, which must be on the PATH; waiting for
                // it ensures the pipe exists before the store opens.
                using (Process mkfifo = Process.Start("mkfifo", path))
                    mkfifo.WaitForExit();
                break;
        }
    }
}
