/*
 * Lists the values Screen.Orientation can hold for each host, starting at Portrait.
 */
namespace Platform.Core;

public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}
