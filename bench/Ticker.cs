using System.Numerics;
using Beatbout.Engine;

namespace Beatbout.Bench;

/// <summary>A component with a small frame step: moves its object a little along x and back.</summary>
public sealed class Ticker : Component
{
    private float phase;

    protected internal override void OnFrame()
    {
        phase += Time.DeltaTime;
        Owner.LocalPosition = new Vector3(MathF.Sin(phase), 0f, 0f);
    }
}
