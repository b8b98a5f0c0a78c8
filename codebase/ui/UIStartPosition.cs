/*
 * Stores two anchored positions for an element: the start one is applied on each enable, the
 * editor one only on request.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Codebase.UI;

/// <summary>Puts an element back at a recorded place every time it is shown.</summary>
public sealed class UIStartPosition : Component
{
    public Vector2 startPosition;
    public Vector2 editorPosition;

    private UiRect Rect => GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    /// <summary>
    /// Overwrites a position set while hidden; with startPosition never set, the element goes to
    /// (0, 0).
    /// </summary>
    protected override void OnEnabled() => MoveToStartPosition();

    public void MoveToStartPosition() => Rect.AnchoredPosition = startPosition;

    public void RecordStartPosition() => startPosition = Rect.AnchoredPosition;

    public void MoveToEditorPosition() => Rect.AnchoredPosition = editorPosition;

    public void RecordEditorPosition() => editorPosition = Rect.AnchoredPosition;
}
