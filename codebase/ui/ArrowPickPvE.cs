using R3;

namespace Codebase.UI;

/// <summary>
/// The co-op picker: one list for both players, with a switch saying whose pick it is (on for player
/// 1). A button can carry both players at once, "P1, P2".
/// </summary>
public sealed class ArrowPickPvE : ArrowPick
{
    public ToggleSwitch? PlayerToggle;

    /// <summary>The player the next pick is for: 1 while the switch is on, else 2.</summary>
    public Players Player => PlayerToggle is not { IsOn: false } ? Players._1 : Players._2;

    public override void Init(int highscore, CompositeDisposable subs)
    {
        InitList(highscore, subs);
        Mark(Prefs.PickedArrowID_PvE_1, Players._1);
        Mark(Prefs.PickedArrowID_PvE_2, Players._2);
        ArrowList.Scroll(highscore, Math.Max(Prefs.PickedArrowID_PvE_1, Prefs.PickedArrowID_PvE_2));
    }

    public override void Pick(ArrowButton button)
    {
        var player = Player;
        if (highscore >= button.RecordThreshold)
        {
            if (player == Players._1)
                Prefs.PickedArrowID_PvE_1 = button.ID;
            else
                Prefs.PickedArrowID_PvE_2 = button.ID;
        }
        for (var i = 0; i < Buttons.Count; i++)
            if (Buttons[i].CheckPlayer(player))
            {
                Buttons[i].UnsetPlayer(player);
                break;
            }
        button.SetPlayer(player);
        button.Select();
        arrowPickSubject.OnNext(button.ID);
        SoundPlayer.Instance?.PlayClick();
    }

    private void Mark(int id, Players player)
    {
        var button = FindButton(id) ?? throw new InvalidOperationException($"The stored co-op pick {id} has no button in the arrow list.");
        button.Select();
        button.SetPlayer(player);
    }
}
