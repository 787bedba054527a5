namespace Beatbout.Engine;

/// <summary>
/// Presses taken by the user interface this frame. The UI hit-tests each new press front to back and
/// claims the ones that land on something interactive; the joystick ignores claimed presses, so a
/// press on a button never moves the fighter.
/// </summary>
public sealed class PointerClaims
{
    /// <summary>The touch id used for the mouse pointer.</summary>
    public const int MousePointer = -1;

    private readonly HashSet<int> claimed = [];

    public void Claim(int pointerId) => claimed.Add(pointerId);

    public bool IsClaimed(int pointerId) => claimed.Contains(pointerId);

    /// <summary>A press is claimed from when it begins until it is released.</summary>
    public void Release(int pointerId) => claimed.Remove(pointerId);

    public void Clear() => claimed.Clear();
}
