namespace Beatbout.Engine.Raylib;

/// <summary>
/// The window host's sound seam. The host opens it once after the window is up, updates it every frame
/// after drawing (stream refills, clock sync) and closes it before the window closes. The implementation
/// owns raylib's audio device: the host never opens one itself.
/// </summary>
public interface IWindowAudio
{
    void Open(World world);

    void Update(World world);

    void Close();
}
