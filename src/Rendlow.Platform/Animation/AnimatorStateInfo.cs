namespace Rendlow.Platform.Animation;

/// <summary>Where a layer is: its state, the time in the state as a fraction of the clip (the whole part counts
/// passes, so a looping state at 2.5 is half-way through its third pass) and the clip's length.</summary>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
