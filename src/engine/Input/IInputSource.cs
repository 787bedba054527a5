namespace Beatbout.Engine;

/// <summary>Where input comes from: the window's devices, a test's script, or an autoplayer.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> with the state at the start of frame <paramref name="frameCount"/>.</summary>
    void Read(InputFrame frame, int frameCount);
}
