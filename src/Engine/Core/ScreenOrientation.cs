/*
 * Lists screen orientations, of which Screen.Orientation returns just LandscapeLeft or Portrait.
 */
namespace Engine.Core;

public enum ScreenOrientation
{
    AutoRotation,
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
}
