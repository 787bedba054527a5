namespace Beatbout.Engine;

/// <summary>A body entered a trigger: the object whose trigger it was and the object that entered.</summary>
public readonly record struct Contact(SceneObject Trigger, SceneObject Other);
