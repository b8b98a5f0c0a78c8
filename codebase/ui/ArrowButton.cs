using System.Numerics;
using Codebase.Bow.Arrows;
using Engine.Core;
using Engine.UI;
using R3;

namespace Codebase.UI;

/// <summary>
/// One arrow in the pick list: its picture, name and stats, a lock while the high score is below the
/// arrow's threshold, an ad badge when it is offered for a rewarded ad, and a tag naming the slots
/// (single player) or the players (co-op) that hold it.
/// </summary>
public sealed class ArrowButton : Component, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>One stat dot is worth this much of a factor, and <see cref="WeightDot"/> this much mass.</summary>
    public const float FactorDot = 0.2f, WeightDot = 0.1f;

    public UiButton? Button;
    public Template<Arrow> ArrowPrefab = null!;
    public UiText? TagText;
    public UiRect? NameText, Lock, Ad, AdText, ArrowImage, StatsHolder;
    /// <summary>The score that unlocks the arrow, beside the lock; it gives way to the stats under the pointer, as the ad caption does.</summary>
    public UiRect? UnlockScore;
    public UiGroup? StatsGroup;
    public ArrowStat? DamageStat, StaminaStat, WeightStat;
    public UiImage? Image;
    public Color SelectedColor, UnselectedColor, LockedColor, AdColor;

    public bool Unlocked;
    public bool Selected;
    private bool isPickableForAd;
    private bool isLent;
    private Slots slots;
    private Players players;

    public int ID => ArrowPrefab.Prototype.ID;

    public int RecordThreshold => ArrowPrefab.Prototype.RecordThreshold;

    /// <summary>True while the ad badge is not up: never offered, or already picked once after its ad.</summary>
    public bool Rewarded => Ad is not { GameObject.ActiveSelf: true };

    public bool IsPickableForAd => isPickableForAd;

    /// <summary>Lent for this run by the command line (<see cref="LaunchArrow"/>): pickable while still locked.</summary>
    public bool IsLent => isLent;

    public Slots Slots => slots;

    public Players Players => players;

    /// <summary>The stats are rated once the list is on screen; they show only under the pointer.</summary>
    protected override void OnStarted() => RateStats();

    public void RateStats()
    {
        var arrow = ArrowPrefab.Prototype;
        var (damage, stamina, weight) = StatCounts(arrow.DamageFactor, arrow.StaminaFactor, arrow.Rigidbody.Mass);
        DamageStat?.Set(damage);
        StaminaStat?.Set(stamina);
        WeightStat?.Set(weight);
        var longest = Math.Max(damage, Math.Max(stamina, weight));
        DamageStat?.InfoOffset(longest);
        StaminaStat?.InfoOffset(longest);
        WeightStat?.InfoOffset(longest);
        if (StatsGroup is not null)
            StatsGroup.Alpha = 0f;
    }

    /// <summary>Dots for damage, stamina and weight, each rounded to the nearest count with halves to even.</summary>
    public static (int Damage, int Stamina, int Weight) StatCounts(float damageFactor, float staminaFactor, float mass) =>
        (Round(damageFactor / FactorDot), Round(staminaFactor / FactorDot), Round(mass / WeightDot));

    // In double, so 0.6 / 0.2 lands on 3 and not a hair below it.
    private static int Round(float v) => (int)Math.Round(Math.Round((double)v, 4), MidpointRounding.ToEven);

    public void Init(int highscore)
    {
        isLent = false;
        Unlocked = highscore >= RecordThreshold;
        Lock?.GameObject.SetActive(!Unlocked);
        ShowCaptions(!IsStatsShown);
        if (Button is not null)
            Button.Interactable = Unlocked;
        Unselect();
        ClearTag();
    }

    public ArrowButton Select()
    {
        Ad?.GameObject.SetActive(false);
        AdText?.GameObject.SetActive(false);
        Tint(SelectedColor);
        Selected = true;
        return this;
    }

    public void Unselect()
    {
        Tint(isPickableForAd ? AdColor : Unlocked || isLent ? UnselectedColor : LockedColor);
        Selected = false;
    }

    public void ClearTag()
    {
        if (TagText is not null)
            TagText.Text = "";
        slots = Slots.None;
    }

    public void SetSlot(Slots slot, bool representText)
    {
        slots |= slot;
        if (representText)
            ShowSlotTag();
    }

    public void UnsetSlot(Slots slot, bool representText)
    {
        slots &= ~slot;
        if (representText)
            ShowSlotTag();
        if (slots == Slots.None)
            Unselect();
    }

    public bool CheckSlot(Slots slot) => (slots & slot) == slot;

    public void SetPlayer(Players player)
    {
        players |= player;
        ShowPlayerTag();
    }

    public void UnsetPlayer(Players player)
    {
        players &= ~player;
        ShowPlayerTag();
        if (players == Players.None)
            Unselect();
    }

    public bool CheckPlayer(Players player) => (players & player) == player;

    /// <summary>Offers this locked arrow for a rewarded ad: the badge replaces the lock and the button takes clicks.</summary>
    public void PickableForAd()
    {
        Ad?.GameObject.SetActive(true);
        Lock?.GameObject.SetActive(false);
        ShowCaptions(!IsStatsShown);
        Tint(AdColor);
        if (Button is not null)
            Button.Interactable = true;
        isPickableForAd = true;
    }

    /// <summary>
    /// Lends this locked arrow for the run: no lock and it takes clicks, but it stays
    /// <see cref="Unlocked"/> false, so a pick of it is never stored and no unlock is recorded.
    /// </summary>
    public void Lend()
    {
        if (Unlocked)
            return;
        Lock?.GameObject.SetActive(false);
        ShowCaptions(!IsStatsShown);
        if (Button is not null)
            Button.Interactable = true;
        isLent = true;
        Tint(UnselectedColor);
    }

    /// <summary>This button on each click; completes when the button is destroyed.</summary>
    public Observable<ArrowButton> ObserveClick() =>
        Button is null ? Observable.Empty<ArrowButton>() : Button.OnClick.Select(this, static (_, b) => b);

    void IPointerEnterHandler.OnPointerEnter(PointerEvent e)
    {
        if (StatsGroup is not null)
            StatsGroup.Alpha = 1f;
        ShowCaptions(false);
    }

    void IPointerExitHandler.OnPointerExit(PointerEvent e)
    {
        if (StatsGroup is not null)
            StatsGroup.Alpha = 0f;
        ShowCaptions(true);
    }

    private bool IsStatsShown => StatsGroup is { Alpha: > 0f };

    /// <summary>
    /// The captions share the stats' place: the ad caption shows only with the ad badge (an owned
    /// arrow is never offered) and the unlock score only with the lock.
    /// </summary>
    private void ShowCaptions(bool shown)
    {
        AdText?.GameObject.SetActive(shown && Ad is { GameObject.ActiveSelf: true });
        UnlockScore?.GameObject.SetActive(shown && Lock is { GameObject.ActiveSelf: true });
    }

    /// <summary>Mirrors the button for a list on the left of the screen.</summary>
    public void Left()
    {
        NegateX(NameText);
        NegateX(Lock);
        NegateX(Ad);
        NegateX(AdText);
        NegateX(UnlockScore);
        NegateX(TagText?.Rect);
        if (NameText?.GameObject.GetComponentInChildren<UiText>() is { } name)
            name.Alignment = UiTextAlignment.MiddleLeft;
        if (AdText?.GameObject.GetComponentInChildren<UiText>() is { } caption)
            caption.Alignment = UiTextAlignment.MiddleLeft;
        if (UnlockScore?.GameObject.GetComponentInChildren<UiText>() is { } score)
            score.Alignment = UiTextAlignment.MiddleLeft;
        // The picture goes to the other end with its badges, clear of the name.
        NegateX(ArrowImage);
        if (ArrowImage is not null)
        {
            var s = ArrowImage.Transform.LocalScale;
            ArrowImage.Transform.LocalScale = new Vector3(1f, s.Y, s.Z);
        }
        if (StatsHolder is not null)
            StatsHolder.AnchorMax = new Vector2(1f, 0.5f);
        DamageStat?.Left();
        StaminaStat?.Left();
        WeightStat?.Left();
    }

    private void ShowSlotTag()
    {
        if (TagText is not null)
            TagText.Text = SlotFlags.Tag(slots);
    }

    private void ShowPlayerTag()
    {
        if (TagText is not null)
            TagText.Text = PlayerFlags.Tag(players);
    }

    private void Tint(Color c)
    {
        if (Image is not null)
            Image.Color = c;
    }

    private static void NegateX(UiRect? r)
    {
        if (r is not null)
            r.AnchoredPosition = new Vector2(-r.AnchoredPosition.X, r.AnchoredPosition.Y);
    }
}
