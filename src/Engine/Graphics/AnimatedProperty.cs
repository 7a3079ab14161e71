namespace Engine.Graphics;

/// <summary>What a clip's key track drives on the animated object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local position (x, y).</summary>
    Position,

    /// <summary>Local rotation in degrees.</summary>
    Rotation,

    /// <summary>Local scale (x, y).</summary>
    Scale,

    /// <summary>The renderer's colour.</summary>
    Color,

    /// <summary>The renderer's alpha only.</summary>
    Alpha,
}
