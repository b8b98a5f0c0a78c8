using System.Numerics;
using Codebase.Tests.Prefs;
using Engine.Core;
using Engine.UI;

namespace Codebase.Tests.UI;

/// <summary>A fresh loop with a canvas and a throwaway settings store; frames advance a fixed 1/60 s.</summary>
public abstract class UiTest : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly GameLoop Loop = GameLoop.Reset();
    protected readonly UiRect Root;
    private readonly TempSettingsStore store = new();

    protected UiTest()
    {
        Loop.Input.ScreenSize = new Vector2(1920, 1080);
        // A loop reset alone keeps the game's statics: an interface size left by an earlier test would scale these popups.
        Codebase.UI.InterfaceScale.ResetToStart();
        Root = new GameObject("Canvas").AddComponent<Canvas>().Rect;
    }

    protected void RunFor(float seconds)
    {
        // Rounds up to whole frames: 0.02 s runs two frames, about 0.033 s, and zero or less runs
        // none.
        for (var t = 0f; t < seconds; t += Frame)
            Loop.RunFrame(Frame);
    }

    protected UiRect Node(string name) => UiBuild.Node(Root, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));

    protected T Add<T>(string name) where T : Component, new() => Node(name).GameObject.AddComponent<T>();

    public void Dispose()
    {
        Codebase.UI.InterfaceScale.ResetToStart();
        store.Dispose();
    }
}
