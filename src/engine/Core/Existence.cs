using System.Diagnostics.CodeAnalysis;

namespace Beatbout.Engine;

/// <summary>Null-or-destroyed checks, so code that keeps references reads the way it means.</summary>
public static class Existence
{
    public static bool Exists([NotNullWhen(true)] this SceneObject? target) => target is not null && !target.IsDestroyed;

    public static bool Exists([NotNullWhen(true)] this Component? target) => target is not null && !target.IsDestroyed;
}
