using Engine.Core;
using System.Text;

namespace Game.Services.StandIns;

/// <summary>The stand-ins' files in the data folder hold ids, consent answers and what was sent: like the progress
/// store they are the player's alone (0600, in a 0700 folder), older ones made so as they are written.</summary>
public static class StandInFiles
{
    public static void Write(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text), FileMode.Create);

    public static void Write(string path, byte[] bytes) => Write(path, bytes, FileMode.Create);

    public static void Append(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text), FileMode.Append);

    private static void Write(string path, byte[] bytes, FileMode mode)
    {
        PrivateFiles.CreateFolder(Path.GetDirectoryName(path)!);
        using (var stream = new FileStream(path, PrivateFiles.Create(mode, FileAccess.Write)))
            stream.Write(bytes);
        PrivateFiles.MakePrivate(path);
    }
}
