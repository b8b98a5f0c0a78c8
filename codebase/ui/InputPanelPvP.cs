namespace Codebase.UI;

/// <summary>
/// A versus player's half of the screen: the left half when <see cref="IsLeft"/> is set, the right
/// half otherwise. Any button draws; releases are not published, since versus sources are not burst
/// sources of the slots' panel, and the slots are left alone.
/// </summary>
public sealed class InputPanelPvP : InputPanel
{
    public bool IsLeft;

    protected override bool IgnoresRightButton => false;

    protected override bool PublishesPointerUp => false;

    protected override bool HandlesSlots => false;

    protected override bool IsOtherPart(float x) => IsLeft ? x > screenMiddle : x < screenMiddle;
}
