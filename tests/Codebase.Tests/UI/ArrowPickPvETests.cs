/*
 * Lets player 2 pick the arrow player 1 already holds, then checks the tags, the stored preference
 * and the published pick. The preferences are set before Init, which tags the buttons from them.
 */
using Codebase.Bow.Arrows;
using Codebase.Scenes.Templates;
using Codebase.UI;
using Engine.Core;
using R3;

namespace Codebase.Tests.UI;

public sealed class ArrowPickPvETests : UiTest
{
    [Fact]
    public void Picking_for_player_2_the_arrow_player_1_holds_tags_it_for_both_and_stores_each_pick()
    {
        var arrows = new Template<Arrow>[4];
        for (var id = 0; id < arrows.Length; id++)
        {
            var i = id;
            arrows[id] = ArrowTemplate.Plain(i, 10 * i, Color.White);
        }
        // The thresholds run 0, 10, 20, 30, so Init with 100 leaves all four arrows unlocked.
        Codebase.Prefs.PickedArrowID_PvE_1 = 1;
        Codebase.Prefs.PickedArrowID_PvE_2 = 3;
        ArrowPickPvE pick;
        using (ConstructionScope.Open())
        {
            pick = ArrowPickScreen.BuildPick<ArrowPickPvE>(Root, arrows, out _);
            pick.PlayerToggle = UI_Switch();
        }
        // Subscribed before Init, so the single entry expected at the end also shows that setting
        // up publishes no pick.
        var picked = new List<int>();
        pick.ArrowPickSubject.Subscribe(picked.Add);
        pick.Init(100, new CompositeDisposable());
        Assert.Equal("P2", pick.Buttons[3].TagText!.Text);

        // With false the toggle stands at player 2, so the next pick goes to that player's
        // preference.
        pick.PlayerToggle!.Init(false);
        pick.Pick(pick.Buttons[1]);

        Assert.Equal("P1, P2", pick.Buttons[1].TagText!.Text);
        Assert.Equal("", pick.Buttons[3].TagText!.Text);
        Assert.False(pick.Buttons[3].Selected);
        Assert.Equal(1, Codebase.Prefs.PickedArrowID_PvE_2);
        Assert.Equal([1], picked);
    }

    private ToggleSwitch UI_Switch() => Codebase.UI.Kit.UiKit.Switch(Root, "Player", Codebase.UI.Kit.Place.Centre(0f, 0f, 150f, 66f));
}
