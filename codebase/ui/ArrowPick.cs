using Codebase.Bow.Arrows;
using Codebase.Data;
using Engine.Core;
using R3;

namespace Codebase.UI;

/// <summary>
/// The arrow picker of single-player mode: the list of arrows (unlocked ones pickable, a random few
/// locked ones offered for a rewarded ad) feeding the slot bar. A pick equips the arrow into the
/// selected slot; it is remembered only when the arrow is unlocked by the high score, so an arrow
/// won through an ad serves this scene and no other. Co-op and versus pickers derive from it.
/// </summary>
public class ArrowPick : Behaviour, IArrowPick
{
    /// <summary>The ad placement of a locked arrow's offer.</summary>
    public const string AdPlacement = "arrow";

    public ArrowList ArrowList = null!;
    public ArrowSlots? ArrowSlots;

    protected int highscore;
    protected bool representSlotsText;
    protected Subject<int> arrowPickSubject = new();

    private readonly List<int> unlocked = new();
    private readonly List<ArrowButton> locked = new();
    private readonly List<ArrowButton> offered = new();
    private Template<Arrow>[] arrows = [];

    public List<ArrowButton> Buttons => ArrowList.Buttons;

    /// <summary>The templates of every button, in list order.</summary>
    public IReadOnlyList<Template<Arrow>> Arrows
    {
        get
        {
            if (arrows.Length != Buttons.Count)
                arrows = new Template<Arrow>[Buttons.Count];
            for (var i = 0; i < arrows.Length; i++)
                arrows[i] = Buttons[i].ArrowPrefab;
            return arrows;
        }
    }

    public IReadOnlyList<int> UnlockedArrows
    {
        get
        {
            unlocked.Clear();
            for (var i = 0; i < Buttons.Count; i++)
                if (Buttons[i].Unlocked && Buttons[i].ID != 0 && !unlocked.Contains(Buttons[i].ID))
                    unlocked.Add(Buttons[i].ID);
            unlocked.Sort();
            return unlocked;
        }
    }

    public Observable<int> ArrowPickSubject => arrowPickSubject;

    /// <summary>The buttons offered for an ad by the last <see cref="Init"/>.</summary>
    public IReadOnlyList<ArrowButton> Offered => offered;

    public int Highscore => highscore;

    public virtual void Init(int highscore, CompositeDisposable subs)
    {
        InitList(highscore, subs);
        ArrowList.Scroll(highscore, Prefs.PickedArrowID);
    }

    /// <summary>Locks, clicks and the ad offer: what every picker's init shares.</summary>
    protected void InitList(int highscore, CompositeDisposable subs)
    {
        this.highscore = highscore;
        // The caller's subscriptions to the pick end with its collection; the picker keeps a fresh subject.
        subs.Add(Disposable.Create(this, static p => p.RenewSubject()));
        for (var i = 0; i < Buttons.Count; i++)
            Buttons[i].Init(highscore);
        for (var i = 0; i < Buttons.Count; i++)
            if (Buttons[i].Unlocked)
                subs.Add(Buttons[i].ObserveClick().Subscribe(this, static (b, p) => p.Pick(b)));
        OfferForAds(subs);
    }

    /// <summary>
    /// How many of <paramref name="lockedCount"/> locked arrows go on offer: a quarter of them when more
    /// than three are locked, else one, and a lone offer only when <paramref name="roll"/> (a random
    /// value in [0, 1)) is above one half.
    /// </summary>
    public static int OfferCount(int lockedCount, float roll)
    {
        if (lockedCount <= 0)
            return 0;
        var n = lockedCount > 3 ? lockedCount / 4 : 1;
        return n == 1 ? (roll > 0.5f ? 1 : 0) : n;
    }

    private void OfferForAds(CompositeDisposable subs)
    {
        offered.Clear();
        locked.Clear();
        for (var i = 0; i < Buttons.Count; i++)
            if (!Buttons[i].Unlocked)
                locked.Add(Buttons[i]);
        if (locked.Count == 0)
            return;
        // The offer decides what can be played, so it draws on the play stream, and it draws once
        // however many arrows are locked: the shuffle is worked out from the same value as the lone
        // offer's chance. A draw per locked arrow would make every kind added to the catalogue shift
        // the stream for the rest of the run, and with it every aim error and spawn after it.
        var roll = Rng.Play.Value;
        var state = (uint)(roll * uint.MaxValue) | 1u;
        for (var i = locked.Count - 1; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var j = (int)(state % (uint)(i + 1));
            (locked[i], locked[j]) = (locked[j], locked[i]);
        }
        var n = OfferCount(locked.Count, roll);
        for (var i = 0; i < n; i++)
        {
            var button = locked[i];
            button.PickableForAd();
            offered.Add(button);
            subs.Add(button.ObserveClick().Subscribe(this, static (b, p) => p.AdPick(b)));
        }
    }

    /// <summary>A locked arrow on offer: the first click plays the ad and picks on its reward, later clicks pick at once.</summary>
    public void AdPick(ArrowButton button)
    {
        if (button.Rewarded)
        {
            Pick(button);
            return;
        }
        var id = button.ID;
        SDK.ShowReward(AdPlacement, () =>
        {
            if (FindButton(id) is { } b)
                Pick(b);
        });
    }

    /// <summary>Picks the button of <paramref name="id"/>, or the first button when none has it.</summary>
    public void Pick(int id)
    {
        var button = FindButton(id) ?? (Buttons.Count > 0 ? Buttons[0] : null);
        if (button is not null)
            Pick(button);
    }

    public virtual void Pick(ArrowButton button)
    {
        var savePick = highscore >= button.RecordThreshold;
        if (ArrowSlots is not { } slotBar)
        {
            // A scene without a slot bar still hands the pick on.
            for (var i = 0; i < Buttons.Count; i++)
                Buttons[i].Unselect();
            button.Select();
            if (savePick)
                Prefs.PickedArrowID = button.ID;
            arrowPickSubject.OnNext(button.ID);
            SoundPlayer.Instance?.PlayClick();
            return;
        }
        slotBar.EquipArrow(button.ID, savePick);
        var f = slotBar.SelectedSlot;
        for (var i = 0; i < Buttons.Count; i++)
            if (Buttons[i].CheckSlot(f))
            {
                Buttons[i].UnsetSlot(f, representSlotsText);
                break;
            }
        button.Select();
        button.SetSlot(f, representSlotsText);
        SoundPlayer.Instance?.PlayClick();
    }

    /// <summary>Marks the stored picks of two or three slots in the list, without switching to them.</summary>
    public void InitPick(int slots)
    {
        representSlotsText = slots > 1;
        if (slots >= 3)
            PutIntoSlot(Prefs.PickedArrowID_3, 2);
        if (slots >= 2)
            PutIntoSlot(Prefs.PickedArrowID_2, 1);
        PutIntoSlot(Prefs.PickedArrowID, 0);
    }

    private void PutIntoSlot(int id, int slot)
    {
        var button = FindButton(id) ?? throw new InvalidOperationException($"The stored pick {id} has no button in the arrow list.");
        ArrowSlots?.EquipArrow(id, slot, highscore >= button.RecordThreshold);
        button.Select();
        button.SetSlot(SlotFlags.Of(slot), representSlotsText);
    }

    public Template ArrowPrefab(int id) =>
        FindButton(id)?.ArrowPrefab ?? throw new InvalidOperationException($"No arrow of id {id} is in the arrow list.");

    protected ArrowButton? FindButton(int id)
    {
        for (var i = 0; i < Buttons.Count; i++)
            if (Buttons[i].ID == id)
                return Buttons[i];
        return null;
    }

    private void RenewSubject()
    {
        var old = arrowPickSubject;
        arrowPickSubject = new Subject<int>();
        old.OnCompleted();
        old.Dispose();
    }

    protected override void OnDestroyed()
    {
        arrowPickSubject.OnCompleted();
        arrowPickSubject.Dispose();
    }
}
