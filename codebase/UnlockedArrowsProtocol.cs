namespace Codebase;

/// <summary>
/// The arrows the player has already been told about, stored under "unlocked_arrows" as
/// <c>{"Ids":[0,4,9]}</c>. The member name is part of the save format: do not rename it.
/// </summary>
public sealed class UnlockedArrowsProtocol
{
    public int[] Ids = [];
}
