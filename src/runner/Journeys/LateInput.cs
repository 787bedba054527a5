using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary>An input source chosen once the world exists (a journey's hands and the autoplayer need the world they act in).</summary>
public sealed class LateInput(Func<IInputSource?> choose) : IInputSource
{
    public void Read(InputFrame frame, int frameCount) => choose()?.Read(frame, frameCount);
}
