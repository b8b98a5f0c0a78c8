using System.Numerics;
using Codebase.Bow.Arrows;
using Codebase.Data;
using Codebase.Inputs;
using Codebase.Stickman;
using Codebase.UI;
using Codebase.UI.Kit;
using Engine.Core;
using Engine.UI;
using R3;
using Key = Engine.Input.Key;
using PointerButton = Engine.Input.PointerButton;
using L = Codebase.Data.UiLayoutData;

namespace Codebase.Scenes;

/// <summary>
/// The range's arrow picker: every built kind, whatever the high score, so each can be tried by
/// hand. A click on a row, Q and E (back and forward) or the right mouse button (forward, as the
/// slot bar cycles) switch the archer to another kind; each switch builds the input source that kind
/// fires with, as the modes do at a pick. Nothing is stored.
/// </summary>
public sealed class RangeArrowPick : Behaviour
{
    public PlayerStickman Player = null!;
    public InputPanel Panel = null!;
    /// <summary>The kinds on offer, in list order.</summary>
    public readonly List<Template<Arrow>> Arrows = new();
    /// <summary>One row per kind, in list order.</summary>
    public readonly List<UiButton> Rows = new();
    public readonly List<UiImage> Faces = new();
    public UiScrollView? List;

    private readonly CompositeDisposable subs = new();
    private Inputs.Input? input;
    private int selected = -1;

    /// <summary>The index of the kind in play, −1 before <see cref="Init"/>.</summary>
    public int SelectedIndex => selected;

    public Template<Arrow>? Selected => selected >= 0 ? Arrows[selected] : null;

    /// <summary>The input source built for the kind in play.</summary>
    public Inputs.Input? CurrentInput => input;

    /// <summary>Wires the rows and starts with <paramref name="arrowId"/>'s kind (the first one when none is listed).</summary>
    public void Init(int arrowId)
    {
        for (var i = 0; i < Rows.Count; i++)
            Rows[i].OnClick.Subscribe((Pick: this, Index: i), static (_, s) => s.Pick.Select(s.Index)).AddTo(subs);
        Select(Math.Max(IndexOf(arrowId), 0));
    }

    public int IndexOf(int arrowId)
    {
        for (var i = 0; i < Arrows.Count; i++)
            if (Arrows[i].Prototype.ID == arrowId)
                return i;
        return -1;
    }

    /// <summary>Switches the archer to the kind at <paramref name="index"/>; the kind in play, or a dead archer, changes nothing.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= Arrows.Count || index == selected || Player.IsDead)
            return;
        selected = index;
        var template = Arrows[index];
        if (input is not null)
            Destroy(input);
        input = template.Prototype.BurstFiringMode ? GameObject.AddComponent<ClickBurstInput>() : GameObject.AddComponent<ClickInput>();
        input.Construct(null, Player, Panel);
        Player.InitArrow(template);
        for (var i = 0; i < Faces.Count; i++)
            Faces[i].Color = i == index ? L.ArrowSelected : L.ArrowUnselected;
        KeepInView(index);
        SoundPlayer.Instance?.PlayClick();
    }

    /// <summary>Scrolls the list just far enough that a row stepped to by key shows.</summary>
    private void KeepInView(int index)
    {
        if (List is null)
            return;
        var step = L.RangePickRowHeight + L.RangePickRowGap;
        var top = index * step;
        var view = L.RangePickRowsShown * step;
        List.ContentOffset = Math.Clamp(List.ContentOffset, top + L.RangePickRowHeight - view, top);
    }

    /// <summary>Moves <paramref name="delta"/> rows through the list, wrapping at its ends.</summary>
    public void Step(int delta)
    {
        var n = Arrows.Count;
        if (n == 0)
            return;
        Select(((selected + delta) % n + n) % n);
    }

    protected override void OnUpdate()
    {
        var kb = Engine.Input.Input.GetKeyDown(Key.E) || Engine.Input.Input.GetButtonDown(PointerButton.Right) ? 1
            : Engine.Input.Input.GetKeyDown(Key.Q) ? -1 : 0;
        if (kb != 0)
            Step(kb);
    }

    protected override void OnDestroyed() => subs.Dispose();

    /// <summary>The picker's panel with one row per kind of <paramref name="arrows"/>, under <paramref name="root"/>.</summary>
    public static RangeArrowPick Build(UiRect root, IReadOnlyList<Template<Arrow>> arrows, PlayerStickman player, InputPanel panel)
    {
        var step = L.RangePickRowHeight + L.RangePickRowGap;
        var shown = Math.Min(arrows.Count, L.RangePickRowsShown);
        var size = new Vector2(L.RangePickWidth, L.RangePickHeaderHeight + shown * step + 16f);
        var plate = UiKit.Panel(root, "Range arrow pick", Place.TopRight(L.RangePickPlace, size));
        UiKit.Label(plate, "Title", Place.Row(-8f, 44f), L.RangePickTitle, L.HeadingSize);
        UiKit.Label(plate, "Hint", Place.Row(-50f, 26f), L.RangePickHint, L.RangePickHintSize, L.InkDim);
        var view = UiKit.List(plate, "List",
            new Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0f, -L.RangePickHeaderHeight / 2f + 4f), new Vector2(-24f, -L.RangePickHeaderHeight - 8f)),
            out var content);
        content.SizeDelta = new Vector2(content.SizeDelta.X, arrows.Count * step);

        var pick = plate.GameObject.AddComponent<RangeArrowPick>();
        pick.Player = player;
        pick.Panel = panel;
        pick.List = view;
        var rowSize = new Vector2(L.RangePickWidth - 40f, L.RangePickRowHeight);
        for (var i = 0; i < arrows.Count; i++)
        {
            var template = arrows[i];
            var kind = ArrowData.Kind(template.Prototype.ID);
            var r = new Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -i * step), rowSize)
                .Create(content, "Arrow " + template.Prototype.ID);
            var face = UiBuild.Image(r, L.ArrowUnselected, UiShape.RoundedRect, L.Corner);
            var button = r.GameObject.AddComponent<UiButton>();
            button.HighlightedColor = L.Hover;
            button.PressedColor = L.Pressed;
            var pictureX = -rowSize.X / 2f + 10f + L.RangePickPicture.X / 2f;
            var picture = Place.Centre(new Vector2(pictureX, 0f), L.RangePickPicture).Create(r, "Picture");
            if (kind is not null)
                ArrowPicture.Draw(picture, kind);
            // Into the field, to the right, as the archer shoots.
            var textLeft = pictureX + L.RangePickPicture.X / 2f + 12f;
            var textWidth = rowSize.X / 2f - 10f - textLeft;
            UiKit.Label(r, "Name", Place.Centre(new Vector2(textLeft + textWidth / 2f, 0f), new Vector2(textWidth, rowSize.Y)),
                kind?.Name ?? template.Name, L.RangePickNameSize, L.Ink, UiTextAlignment.MiddleLeft);
            pick.Arrows.Add(template);
            pick.Rows.Add(button);
            pick.Faces.Add(face);
        }
        return pick;
    }
}
