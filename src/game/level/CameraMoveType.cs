namespace Beatbout.Game.Level;

/// <summary>How the camera rig follows the level's stages.</summary>
public enum CameraMoveType
{
    Static = 0,
    Smooth = 1,
    Stepped = 2,
}
