using Codebase.Data;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using R3;

namespace Codebase.UI;

/// <summary>
/// The single-player slot bar: one to three slots (bought in the shop), each holding an arrow. The
/// selected slot's arrow is the one the archer nocks; keys 1 to 3, the right mouse button and the
/// bound switch key (cycling), the first gamepad's bound next button (right shoulder) or Y (cycling)
/// and its bound previous button (left shoulder, back), a vertical swipe or a
/// tap on a slot switch it, and every switch publishes the arrow on
/// <see cref="ArrowSwitchSubject"/>. The slots are radio toggles, so a switch is always "turn that
/// toggle on" and the toggle's stream does the rest.
/// </summary>
public sealed class ArrowSlots : Behaviour
{
    public const int MaxSlots = 3;
    /// <summary>Switches in the first second after the scene loads are the bar setting itself up: they make no click.</summary>
    public const float QuietSeconds = 1f;
    /// <summary>The bar is the single player's, whose gamepad is the first.</summary>
    private const int Pad = 0;

    public SwipeInputPanel? SwipeInputPanel;
    /// <summary>The three slot toggles, radio-grouped.</summary>
    public UiToggle?[] Slots = new UiToggle?[MaxSlots];
    /// <summary>Where each slot shows its arrow's picture.</summary>
    public UiRect?[] ArrowImages = new UiRect?[MaxSlots];

    private readonly int[] slotArrowIds = new int[MaxSlots];
    private readonly int[] shownIcons = [-1, -1, -1];
    private readonly Subject<int> arrowSwitchSubject = new();
    private int selectedSlot;
    private int cycledIndex;
    private int slots;
    private float createdAt;

    public Observable<int> ArrowSwitchSubject => arrowSwitchSubject;

    /// <summary>The flag of the selected slot.</summary>
    public Slots SelectedSlot => SlotFlags.Of(selectedSlot);

    public int SelectedIndex => selectedSlot;

    public int Count => slots;

    public int ArrowIn(int slot) => slotArrowIds[slot];

    protected override void OnCreated() => createdAt = Time.GameTime;

    public void Init(int slotCount, CompositeDisposable subs)
    {
        slots = Math.Clamp(slotCount, 1, MaxSlots);
        var many = slots > 1;
        for (var i = 0; i < MaxSlots; i++)
        {
            var visible = i < slots && many;
            Slots[i]?.GameObject.SetActive(visible);
            ArrowImages[i]?.GameObject.SetActive(visible);
        }
        // The slot that is on already is selected through its own stream below; one always is.
        if (!AnyOnBelowCount())
            TurnOn(0);
        for (var i = 0; i < slots; i++)
        {
            slotArrowIds[i] = StoredPick(i);
            ShowIcon(i);
            if (Slots[i] is { } toggle)
                subs.Add(toggle.OnValueChanged.Where(static on => on).Subscribe((this, i), static (_, s) => s.Item1.Select(s.i)));
        }
        if (Slots[0] is null)
            Select(0);
        if (many && SwipeInputPanel is { } swipe)
        {
            swipe.GameObject.SetActive(true);
            subs.Add(swipe.SwipeSubject.Subscribe(this, static (down, s) => s.OnSwipe(down)));
        }
    }

    public void Select(int index)
    {
        selectedSlot = index;
        cycledIndex = index;
        arrowSwitchSubject.OnNext(slotArrowIds[index]);
        if (Time.GameTime - createdAt > QuietSeconds)
            SoundPlayer.Instance?.PlayClick();
    }

    /// <summary>Puts an arrow into a slot without switching to it; stores it as that slot's pick when <paramref name="savePick"/>.</summary>
    public void EquipArrow(int arrowId, int slot, bool savePick)
    {
        slotArrowIds[slot] = arrowId;
        ShowIcon(slot);
        if (savePick)
            StorePick(slot, arrowId);
    }

    /// <summary>Puts an arrow into the selected slot and switches the archer to it.</summary>
    public void EquipArrow(int arrowId, bool savePick)
    {
        EquipArrow(arrowId, selectedSlot, savePick);
        arrowSwitchSubject.OnNext(arrowId);
    }

    /// <summary>The interface whose popups, while shown, keep the keys and buttons from switching slots behind them.</summary>
    public Inputs.IGameplayOverlay? Overlay;

    protected override void OnUpdate()
    {
        if (slots == 0 || Overlay is { IsGameplayOverlayed: true })
            return;
        var key = Input.GetKeyDown(Key.Digit1) ? 0 : Input.GetKeyDown(Key.Digit2) ? 1 : Input.GetKeyDown(Key.Digit3) ? 2 : -1;
        if (key >= 0)
        {
            // A slot that was not bought is not there to switch to.
            if (key < slots)
                TurnOn(key);
            return;
        }
        // The bound keys and buttons are read where they are used: a rebinding applies at once.
        if (Input.GetButtonDown(PointerButton.Right) || Input.GetKeyDown(Inputs.KeyBindings.SingleSwitchArrow)
            || Input.GetGamepadButtonDown(Pad, Inputs.KeyBindings.PadNextArrow) || Input.GetGamepadButtonDown(Pad, PlayerData.PadCycleArrow))
        {
            cycledIndex++;
            TurnOn(cycledIndex % slots);
        }
        else if (Input.GetGamepadButtonDown(Pad, Inputs.KeyBindings.PadPreviousArrow))
        {
            cycledIndex = (selectedSlot + slots - 1) % slots;
            TurnOn(cycledIndex);
        }
    }

    /// <summary>Down the screen moves to the next slot, up to the previous, never past the ends.</summary>
    public void OnSwipe(bool down)
    {
        selectedSlot = Math.Clamp(selectedSlot + (down ? 1 : -1), 0, slots - 1);
        TurnOn(selectedSlot);
    }

    public static int StoredPick(int slot) => slot switch
    {
        0 => Prefs.PickedArrowID,
        1 => Prefs.PickedArrowID_2,
        _ => Prefs.PickedArrowID_3,
    };

    private static void StorePick(int slot, int arrowId)
    {
        switch (slot)
        {
            case 0: Prefs.PickedArrowID = arrowId; break;
            case 1: Prefs.PickedArrowID_2 = arrowId; break;
            default: Prefs.PickedArrowID_3 = arrowId; break;
        }
    }

    private void TurnOn(int index)
    {
        if (Slots[index] is { } toggle)
            toggle.IsOn = true;
        else if (index < slots && index != selectedSlot)
            Select(index);
    }

    private bool AnyOnBelowCount()
    {
        for (var i = 0; i < slots; i++)
            if (Slots[i] is { IsOn: true })
                return true;
        return false;
    }

    private void ShowIcon(int slot)
    {
        var id = slotArrowIds[slot];
        if (ArrowImages[slot] is not { } holder || shownIcons[slot] == id)
            return;
        shownIcons[slot] = id;
        for (var i = holder.Transform.ChildCount - 1; i >= 0; i--)
        {
            var old = holder.Transform.GetChild(i).GameObject;
            old.SetActive(false);
            old.Destroy();
        }
        if (ArrowData.Kind(id) is { } kind)
            ArrowPicture.Draw(holder, kind);
    }

    protected override void OnDestroyed()
    {
        arrowSwitchSubject.OnCompleted();
        arrowSwitchSubject.Dispose();
    }
}
