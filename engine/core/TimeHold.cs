namespace Engine.Core;

/// <summary>
/// One named reason for game time to stand still: a popup, the window losing focus, a scene
/// reload, an ad. Its owner pauses the <see cref="Clock"/> with it and resumes with the same hold,
/// so one reason ending never lifts another's pause. The name is for logs and test messages.
/// </summary>
public sealed class TimeHold(string name)
{
    public string Name { get; } = name;

    public override string ToString() => Name;
}
