namespace Beatbout.Engine;

/// <summary>
/// A scene loading in the background. It is built in the frame after the request and then holds at
/// progress 0.9 while <see cref="AllowActivation"/> is false; once allowed, it activates in the next
/// frame's scene phase and reads as done with progress 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    public bool AllowActivation { get; set; } = true;

    /// <summary>0 when requested, 0.9 once built, 1 when activated.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public event Action<SceneLoadOperation>? Completed;

    internal Scene? Built { get; set; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
