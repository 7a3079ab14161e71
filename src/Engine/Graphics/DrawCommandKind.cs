namespace Engine.Graphics;

public enum DrawCommandKind
{
    /// <summary>A run of indexed triangles: Start and Count index into the list's indices.</summary>
    Triangles,

    /// <summary>One text run: Start is its place in the list's texts.</summary>
    Text,

    /// <summary>The darkness over everything drawn so far, lit by Count spots from Start in the list's lights.</summary>
    Darkness,

    /// <summary>From here on draw only inside Clips[Start] (world units); a Count of 0 lifts the clip.</summary>
    Clip,
}
