using R3;

namespace Codebase.UI;

/// <summary>
/// A versus player's picker, one on each side of the screen. It only says what was picked: the
/// versus mode subscribes before <see cref="Init"/> (so it hears the stored pick) and stores picks itself.
/// </summary>
public sealed class ArrowPickPvP : ArrowPick
{
    public override void Init(int highscore, CompositeDisposable subs)
    {
        InitList(highscore, subs);
        ArrowList.Scroll(highscore, ArrowList.IsLeftSide ? Prefs.PickedArrowID_PvP_1 : Prefs.PickedArrowID_PvP_2);
        Pick(ArrowList.IsLeftSide ? Prefs.PickedArrowID_PvP_1 : Prefs.PickedArrowID_PvP_2);
    }

    public override void Pick(ArrowButton button)
    {
        for (var i = 0; i < Buttons.Count; i++)
            if (Buttons[i].Selected)
            {
                Buttons[i].Unselect();
                break;
            }
        button.Select();
        arrowPickSubject.OnNext(button.ID);
    }
}
