using Beatbout.Engine;

namespace Beatbout.Runner;

/// <summary>An input source that never touches anything: the fighter stands facing where it started.</summary>
public sealed class IdleInput : IInputSource
{
    public void Read(InputFrame frame, int frameCount) => frame.Clear();
}
