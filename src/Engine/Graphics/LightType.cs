namespace Engine.Graphics;

public enum LightType
{
    /// <summary>Lights the whole view evenly; with no global light, lit layers are dark outside the spots.</summary>
    Global,

    /// <summary>A lit circle around its object.</summary>
    Point,
}
