using Beatbout.Engine;

namespace Beatbout.App;

/// <summary>An input source chosen once the world exists (the autoplayer needs the world it plays in).</summary>
internal sealed class DeferredInput(Func<IInputSource> choose) : IInputSource
{
    public void Read(InputFrame frame, int frameCount) => choose().Read(frame, frameCount);
}
