namespace Engine.Core;

/// <summary>What stands at a path, as far as reading and replacing a file there goes.</summary>
public enum FileEntryKind
{
    Missing,
    RegularFile,
    Directory,
    Device,
    Pipe,
    Socket,
    /// <summary>A symbolic link, when links are not followed.</summary>
    Link,
}
