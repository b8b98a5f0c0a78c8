using System.Text;
using Codebase.Tests.Frame;
using Codebase.UI;
using Engine.Core;

namespace Codebase.Tests.UI;

/// <summary>A reload builds the interface's overlays a piece a frame: it must come out as the build at once makes it.</summary>
public sealed class InterfacePiecesTests : UiTest
{
    /// <summary>Every object under the interface, depth first: name, whether switched on, its components.</summary>
    private static string Tree(UIAggregator ui)
    {
        var text = new StringBuilder();
        Walk(ui.GameObject, 0, text);
        return text.ToString();
    }

    private static void Walk(GameObject go, int depth, StringBuilder text)
    {
        text.Append(' ', depth).Append(go.Name).Append(go.ActiveSelf ? " on" : " off");
        foreach (var c in go.GetComponents<Component>()) text.Append(' ').Append(c.GetType().Name);
        text.Append('\n');
        for (var i = 0; i < go.Transform.ChildCount; i++) Walk(go.Transform.GetChild(i).GameObject, depth + 1, text);
    }

    private static TestMode Mode() => new GameObject("Game").AddComponent<TestMode>();

    [Fact]
    public void Overlays_built_over_frames_match_the_build_at_once_and_hand_over_the_popups_only_when_all_are_built()
    {
        var atOnce = FrameInterface.Build(Mode());
        // Both run a while before they are compared: widgets add their parts as they start.
        RunFor(0.2f);
        var expected = Tree(atOnce);
        var expectedMenu = atOnce.MenuObjects.Count;
        atOnce.GameObject.Destroy();
        Loop.RunFrame(Frame);

        var ui = FrameInterface.BuildScreens(Mode());
        var mode = Mode();
        var steps = new StagedSteps();
        FrameInterface.AddOverlaySteps(steps, () => ui, () => mode);
        var count = 0;
        while (steps.Run(1))
        {
            count++;
            // The half-built interface lives through frames: nothing may reach for popups not built
            // yet, so the aggregator is handed over only with every popup in it.
            if (ui.PopupAggregator is { } handed)
            {
                Assert.NotNull(handed.ArrowSlots);
                Assert.Equal(Codebase.UI.Popup.PopupLayer.ArrowCatalogSize, handed.UnlockedArrows!.Arrows.Count);
            }
            else Assert.Null(ui.LoadingScreen);
            Loop.RunFrame(Frame);
        }
        RunFor(0.2f);
        Assert.True(count >= 5, $"{count + 1} pieces");
        Assert.NotNull(ui.PopupAggregator?.UnlockedArrows);
        Assert.Equal(Codebase.UI.Popup.PopupLayer.ArrowCatalogSize, ui.PopupAggregator!.UnlockedArrows!.Arrows.Count);
        Assert.NotNull(ui.LoadingScreen);
        Assert.Equal(expectedMenu, ui.MenuObjects.Count);
        Assert.Equal(expected, Tree(ui));
    }
}
