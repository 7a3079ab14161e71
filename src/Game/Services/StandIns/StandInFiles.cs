using Engine.Core;

namespace Game.Services.StandIns;

/// <summary>The stand-ins' files in the data folder hold ids, consent answers and what was sent: like the progress
/// store they are the player's alone (0600, in a 0700 folder), older ones made so as they are written, and written
/// with the store's guards (see <see cref="DataFiles"/>).</summary>
public static class StandInFiles
{
    public static void Write(string path, string text) => DataFiles.WriteText(path, text);

    public static void Write(string path, byte[] bytes) => DataFiles.WriteBytes(path, bytes);

    public static void Append(string path, string text) => DataFiles.AppendText(path, text);
}
