using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A fresh loop with one canvas and helpers to build elements and move the pointer.</summary>
public abstract class UiFixture
{
    protected readonly GameLoop Loop = EngineState.ResetAll();
    protected readonly Canvas Canvas;

    protected UiFixture()
    {
        Loop.Input.ScreenSize = new Vector2(1920, 1080);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

    protected static UiRect Element(string name, Component parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        UiBuild.Node(parent as UiRect ?? parent.GetComponent<UiRect>()!, name, anchorMin, anchorMax, pivot, position, size);

    /// <summary>A centred box with its centre at (x, y) in window pixels of the 1920x1080 test window.</summary>
    protected static T Box<T>(string name, Component parent, float x, float y, float w, float h) where T : Component, new()
    {
        var r = Element(name, parent, Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(x, 1080 - y), new Vector2(w, h));
        return r.GameObject.GetComponent<T>() ?? r.GameObject.AddComponent<T>();
    }

    /// <summary>Runs one frame with the pointer at <paramref name="at"/> and the left button held or not.</summary>
    protected void Frame(Vector2 at, bool held = false, float wheel = 0f)
    {
        var input = Loop.Input;
        input.BeginFrame();
        input.PointerPosition = at;
        input.SetButton(PointerButton.Left, held);
        input.WheelDelta = wheel;
        input.EndUpdate();
        Loop.RunFrame(1f / 60f);
    }

    /// <summary>Presses at <paramref name="down"/>, moves to <paramref name="up"/> and releases there.</summary>
    protected void Tap(Vector2 down, Vector2? up = null)
    {
        Frame(down);
        Frame(down, held: true);
        var end = up ?? down;
        Frame(end, held: true);
        Frame(end);
    }
}

/// <summary>Writes every pointer event it gets.</summary>
public sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public readonly List<string> Events = new();

    public void OnPointerDown(PointerEvent e) => Events.Add($"{Name}:down");
    public void OnPointerUp(PointerEvent e) => Events.Add($"{Name}:up");
    public void OnPointerClick(PointerEvent e) => Events.Add($"{Name}:click");
    public void OnPointerEnter(PointerEvent e) => Events.Add($"{Name}:enter");
    public void OnPointerExit(PointerEvent e) => Events.Add($"{Name}:exit");
}
