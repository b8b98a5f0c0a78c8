/*
 * Clicks the aim guide's switch in a loaded game scene and follows the choice to the popup's flag,
 * the guide of a player in mid-draw and the stored settings. SwitchIn finds the switch and
 * DrawingPlayer supplies a bow already drawn, so a guide is on show when the switch is clicked.
 * The order matters: the background save is finished before the store is read, and the store is
 * reopened before the second scene loads.
 */
using System.Numerics;
using Codebase.Data;
using Codebase.Scenes.Templates;
using Codebase.Stickman;
using Codebase.Tests.Bow;
using Codebase.Tests.Frame;
using Codebase.UI;
using Codebase.UI.Popup;
using Engine.Core;
using Engine.Storage;
using Engine.UI;

namespace Codebase.Tests.UI;

/// <summary>The aim guide's switch in a whole game scene's settings popup.</summary>
public sealed class AimGuideSettingTests : FrameTest
{
    private static ToggleSwitch SwitchIn(Settings settings)
    {
        var switches = new List<ToggleSwitch>();
        settings.GameObject.GetComponentsInChildren(switches, includeInactive: true);
        // The caption sits beside the switch, so the search goes through the texts under the
        // switch's parent. Single throws when no switch or more than one matches.
        return switches.Single(s => s.Transform.Parent!.GameObject.GetComponentsInChildren<UiText>(includeInactive: true)
            .Any(t => t.Text == SettingsScreen.AimGuideText));
    }

    private PlayerStickman DrawingPlayer()
    {
        var stats = PlayerStatsData.Create();
        stats.InitPvP();
        var p = StickmanTemplate.Create(PlayerStickmanTemplate.Player, new Vector2(-5f, 0f), facingLeft: false);
        p.Init(stats);
        Loop.RunFrame(Frame);
        AimGuideTests.Draw(p, 30f, 0.6f, () => Loop.RunFrame(Frame));
        return p;
    }

    [Fact]
    public void The_switch_starts_on_turns_the_guide_off_and_stays_off_after_a_restart()
    {
        var settings = LoadGame().UI.PopupAggregator!.Settings!;
        var toggle = SwitchIn(settings);
        Assert.True(settings.IsAimGuideEnabled && toggle.IsOn);
        var guide = AimGuideTests.GuideOf(DrawingPlayer());
        Assert.True(guide.IsShown);

        CurrentMode.UI.ShowSettings();
        Loop.RunFrame(Frame);
        Assert.True(toggle.Button!.IsInteractable());
        toggle.Button.Click();
        Loop.RunFrame(Frame);
        Assert.False(settings.IsAimGuideEnabled);
        Assert.False(guide.IsShown);
        CurrentMode.UI.PopupAggregator!.Hide();
        Loop.RunFrames(20, Frame);

        SettingsStore.FinishBackgroundSaves();
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, SettingsStore.Open(Folder).GetInt("aim_guide", -1));

        // A fresh launch reads the stored choice: the switch shows off and a draw shows no guide.
        SettingsStore.UseFolder(Folder);
        settings = LoadGame().UI.PopupAggregator!.Settings!;
        Assert.False(settings.IsAimGuideEnabled);
        Assert.False(SwitchIn(settings).IsOn);
        var again = DrawingPlayer();
        // Confirms the string is drawn, so the hidden guide below is not merely that of an idle
        // bow.
        Assert.True(again.Bow!.String.Force > 0f);
        Assert.False(AimGuideTests.GuideOf(again).IsShown);
    }
}
