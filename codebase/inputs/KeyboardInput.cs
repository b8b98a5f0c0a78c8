namespace Codebase.Inputs;

/// <summary>
/// The normal keyboard source (co-op): the up and down keys move the aim, a pull key nocks when it
/// goes down and releases when it comes up, the jump key jumps.
/// </summary>
public class KeyboardInput : Input
{
    private protected override void Aim() => player.RotateBow(KeyboardAimPoint());

    private protected override bool OwnAimUsed() => State.GetKey(up) || State.GetKey(down);

    /// <summary>Keys are edge-triggered for the nock and the release: a key held since before the nock does not nock again.</summary>
    private protected override Controls ReadControls()
    {
        var input = State;
        return new Controls(
            Held: input.GetKey(pull) || input.GetKey(pull2),
            Pressed: input.GetKeyDown(pull) || input.GetKeyDown(pull2),
            LetGo: input.GetKeyUp(pull) || input.GetKeyUp(pull2),
            Jump: input.GetKeyDown(jump));
    }
}
