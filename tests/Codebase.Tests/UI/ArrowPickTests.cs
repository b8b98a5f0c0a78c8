/*
 * Drives the arrow list and the slot bar together, built once per test by the constructor over the
 * same sixteen arrows. Stored preferences and a high score go in through pick.Init and slots.Init;
 * picks, swipes, keys and pad buttons then act on the selected slot. What comes out is read from
 * the button tags, the preferences and the switches list, which records the arrow IDs the bar
 * publishes. The play random stream is static, so tests that seed it release it again.
 */
using Codebase.Bow.Arrows;
using Codebase.Scenes.Templates;
using Codebase.UI;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using R3;

namespace Codebase.Tests.UI;

/// <summary>The pick list, its ad offer and the slot bar, on a list of plain arrows with IDs 0 to 15 and thresholds 10 × ID.</summary>
public sealed class ArrowPickTests : UiTest
{
    /// <summary>
    /// Static, so the templates are built once and shared by the tests, while the pick and the
    /// slots are new for each.
    /// </summary>
    private static readonly Template<Arrow>[] Sixteen = MakeArrows(16);

    private readonly ArrowPick pick;
    private readonly ArrowSlots slots;
    private readonly CompositeDisposable subs = new();
    private readonly List<int> switches = new();

    /// <summary>
    /// Builds the list and its slot bar, then subscribes before any Init, so the list also catches
    /// what initialising publishes. Tests that care only about later switches clear it first. The
    /// one frame run here comes before each test's own steps.
    /// </summary>
    public ArrowPickTests()
    {
        using (ConstructionScope.Open())
        {
            var ui = new GameObject("UI").AddComponent<UIAggregator>();
            pick = (ArrowPick)ArrowPickScreen.Build(ui, Root, Sixteen);
            slots = ui.ArrowSlots!;
        }
        slots.ArrowSwitchSubject.Subscribe(switches.Add);
        Loop.RunFrame(Frame);
    }

    private static Template<Arrow>[] MakeArrows(int count)
    {
        var arrows = new Template<Arrow>[count];
        for (var id = 0; id < count; id++)
        {
            var i = id;
            arrows[id] = ArrowTemplate.Plain(i, 10 * i, Color.White);
        }
        return arrows;
    }

    private ArrowButton Button(int id) => pick.Buttons[id];

    /// <summary>
    /// Called after pick.Init. The list is told of the slot count only when there is more than one
    /// slot; a single slot keeps what pick.Init set up.
    /// </summary>
    private void InitSlots(int count)
    {
        slots.Init(count, subs);
        if (count > 1)
            pick.InitPick(count);
    }

    /// <summary>The pick with three bought slots holding the given arrows.</summary>
    private void InitThreeSlots(int first, int second, int third)
    {
        Codebase.Prefs.PickedArrowID = first;
        Codebase.Prefs.PickedArrowID_2 = second;
        Codebase.Prefs.PickedArrowID_3 = third;
        // 200 is above the highest threshold, 15 × 10 = 150, so no arrow is locked and none is
        // offered for an ad.
        pick.Init(200, subs);
        InitSlots(3);
    }

    /// <summary>
    /// Runs one frame with the key or right button down and a second with everything released.
    /// Without the second frame, pressing the same input twice in a row would look like one long
    /// hold.
    /// </summary>
    private void Press(Key? key = null, bool right = false)
    {
        var input = Loop.Input;
        input.BeginFrame();
        input.ReleaseAll();
        if (key is { } k)
            input.SetKey(k, true);
        input.SetButton(PointerButton.Right, right);
        input.EndUpdate();
        Loop.RunFrame(Frame);
        input.BeginFrame();
        input.ReleaseAll();
        input.EndUpdate();
        Loop.RunFrame(Frame);
    }

    [Fact]
    public void A_new_player_sees_the_list_glide_from_bottom_to_top_and_anyone_else_finds_the_stored_pick()
    {
        // At 19 only the thresholds 0 and 10 are reached. The list starts at the bottom, position
        // 0, and climbs to the top, position 1.
        pick.Init(19, subs);
        var view = pick.ArrowList.ScrollRect!;
        Assert.True(view.ScrollRange > 0f);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
        // Two samples of the glide: after 0.25 seconds it must be under way, and after 0.55
        // seconds in all it must have ended.
        RunFor(0.25f);
        Assert.InRange(view.VerticalNormalizedPosition, 0.2f, 0.8f);
        RunFor(0.3f);
        Assert.Equal(1f, view.VerticalNormalizedPosition, 3);
        Assert.False(pick.ArrowList.IsAutoScrolling);

        Codebase.Prefs.PickedArrowID = 7;
        pick.Init(20, new CompositeDisposable());
        Assert.False(pick.ArrowList.IsAutoScrolling);
        // Arrow 7 is the eighth of sixteen, which puts the view at 1 - 8/16 = 0.5.
        Assert.Equal(1f - 8f / 16f, view.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// The count is a quarter of the locked arrows, rounded down but at least one while any is
    /// locked. A count of one stands only for a roll above a half: 0.51 gives 1 and 0.5 gives 0.
    /// From two upwards the roll does not matter, so 12 locked arrows with a roll of 0 still give
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0.9f, 0)]
    [InlineData(1, 0.51f, 1)]
    [InlineData(3, 0.5f, 0)]
    [InlineData(5, 0.9f, 1)]
    [InlineData(5, 0.2f, 0)]
    [InlineData(7, 0.7f, 1)]
    [InlineData(12, 0f, 3)]
    [InlineData(15, 0.99f, 3)]
    [InlineData(16, 0f, 4)]
    public void A_quarter_of_the_locked_arrows_are_offered_and_a_lone_offer_only_half_of_the_time(int locked, float roll, int offered) =>
        Assert.Equal(offered, ArrowPick.OfferCount(locked, roll));

    [Theory]
    [InlineData(140)] // 1 locked
    [InlineData(110)] // 4 locked
    [InlineData(30)]  // 12 locked
    public void The_ad_offer_takes_one_play_draw_however_many_arrows_are_locked_and_still_varies(int highscore)
    {
        // One draw whatever the catalogue holds: a kind added to it must not shift the play stream.
        Rng.Seed(5);
        var expected = new RandomStream("probe");
        expected.Seed(5);
        // The probe stream has the same seed and is stepped once for the draw Init should make. If
        // Init drew nothing, or drew twice, the next values of the two streams would differ.
        _ = expected.Value;
        pick.Init(highscore, subs);
        Assert.Equal(expected.Value, Rng.Play.Value);
        Rng.Unseed();

        // Only the case with twelve locked arrows goes on. It offers three of the twelve, which
        // leaves 220 possible sets, so eight seeds that all gave one set would mean the choice
        // ignores the seed.
        if (highscore != 30) return;
        var offers = new HashSet<string>();
        for (var seed = 0; seed < 8; seed++)
        {
            Rng.Seed(seed);
            pick.Init(highscore, subs);
            // The IDs are sorted before joining, so the same arrows in another order count as the
            // same offer.
            offers.Add(string.Join(",", pick.Offered.Select(b => b.ID).Order()));
        }
        Rng.Unseed();
        Assert.True(offers.Count > 1, "the offered arrows change from run to run");
    }

    /// <summary>
    /// A score of 30 reaches arrows 0 to 3 and leaves 12 locked, a quarter of which is 3. A score
    /// of 200 leaves nothing to offer.
    /// </summary>
    [Theory]
    [InlineData(30, 12, 3)]
    [InlineData(200, 0, 0)]
    public void Init_offers_locked_arrows_for_ads_and_only_those(int highscore, int locked, int offered)
    {
        pick.Init(highscore, subs);

        Assert.Equal(locked, pick.Buttons.Count(b => !b.Unlocked));
        Assert.Equal(offered, pick.Offered.Count);
        Assert.All(pick.Offered, b => Assert.True(!b.Unlocked && b.IsPickableForAd && b.Button!.Interactable && !b.Rewarded));
        // Outside the offer a button can be pressed exactly when its arrow is unlocked.
        Assert.All(pick.Buttons.Except(pick.Offered), b => Assert.Equal(b.Unlocked, b.Button!.Interactable));
    }

    [Theory]
    [InlineData(140)] // one locked
    [InlineData(30)]  // twelve locked
    public void The_offer_takes_one_play_draw_however_many_arrows_are_locked(int highscore)
    {
        // Every kind added to the pick would otherwise shift what a seeded run draws after it.
        Rng.Seed(21);
        // The first value stands for the draw Init makes; the second is what must come next once
        // the stream is seeded again and Init has run.
        _ = Rng.Play.Value;
        var next = Rng.Play.Value;
        Rng.Seed(21);
        pick.Init(highscore, subs);
        Assert.Equal(next, Rng.Play.Value);
        Rng.Unseed();
    }

    [Fact]
    public void Captions_say_what_an_arrow_takes_only_when_it_takes_something_and_give_way_to_the_stats()
    {
        pick.Init(30, subs);
        var owned = Button(0);
        var offered = pick.Offered[0];
        // Locked and outside the offer, so its caption is the score it needs and not the ad.
        var locked = pick.Buttons.First(b => !b.Unlocked && !b.IsPickableForAd);
        static (bool Ad, bool Score) Captions(ArrowButton b) => (b.AdText!.GameObject.ActiveSelf, b.UnlockScore!.GameObject.ActiveSelf);

        // With the pointer over a button both captions are hidden, whatever its state; they return
        // only after the pointer leaves.
        foreach (var b in new[] { owned, offered, locked })
        {
            ((IPointerEnterHandler)b).OnPointerEnter(default);
            Assert.Equal((false, false), Captions(b));
            ((IPointerExitHandler)b).OnPointerExit(default);
        }
        Assert.Equal((false, false), Captions(owned));
        Assert.Equal((true, false), Captions(offered));
        Assert.Equal((false, true), Captions(locked));

        // Won through its ad and picked: the badge goes, and its caption with it.
        offered.Select();
        ((IPointerExitHandler)offered).OnPointerExit(default);
        Assert.Equal((false, false), Captions(offered));
    }

    [Fact]
    public void An_arrow_won_through_an_ad_is_equipped_but_not_stored()
    {
        Codebase.Prefs.PickedArrowID = 2;
        pick.Init(30, subs);
        InitSlots(1);
        var offered = pick.Offered[0];

        pick.Pick(offered);

        Assert.Equal(offered.ID, slots.ArrowIn(0));
        // Only the last entry counts, because initialising the slots may have published the stored
        // arrow before.
        Assert.Equal(offered.ID, switches[^1]);
        Assert.True(offered.Rewarded);
        Assert.Equal(2, Codebase.Prefs.PickedArrowID);

        // The next scene's slot bar starts from the stored pick.
        var next = ArrowPickScreen.BuildSlotBar(Root);
        // A fresh bar reads the preference, which still holds 2, so the won arrow does not carry
        // over.
        next.Init(1, new CompositeDisposable());
        Assert.Equal(2, next.ArrowIn(0));
    }

    /// <summary>
    /// Down goes to the next slot and up to the previous one. Unlike the keys and pad buttons, a
    /// swipe does not wrap: down from slot index 1 of 2 stays at 1, and up from 0 stays at 0.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true, 1)]
    [InlineData(2, 0, false, 0)]
    [InlineData(3, 0, true, 1)]
    [InlineData(3, 2, false, 1)]
    public void A_swipe_moves_one_slot_and_stops_at_the_ends(int count, int from, bool down, int expected)
    {
        pick.Init(200, subs);
        InitSlots(count);
        // Turning the slot's toggle on is what selects it, so the swipe starts from there.
        slots.Slots[from]!.IsOn = true;

        slots.OnSwipe(down);

        Assert.Equal(expected, slots.SelectedIndex);
        Assert.True(slots.Slots[expected]!.IsOn);
    }

    [Fact]
    public void With_one_slot_keys_2_and_3_and_the_right_button_keep_slot_1()
    {
        Codebase.Prefs.PickedArrowID = 4;
        pick.Init(200, subs);
        InitSlots(1);
        switches.Clear();

        Press(Key.Digit2);
        Press(Key.Digit3);
        Press(right: true);

        Assert.Equal(0, slots.SelectedIndex);
        // Publishing arrow 4 again is allowed; only a different ID fails.
        Assert.All(switches, id => Assert.Equal(4, id));
        Assert.False(slots.Slots[1]!.IsOn || slots.Slots[2]!.IsOn);
    }

    [Fact]
    public void Keys_and_the_right_button_switch_between_bought_slots()
    {
        InitThreeSlots(1, 2, 3);
        switches.Clear();

        // Digit3 selects the third slot and its arrow 3. The right button then wraps round to the
        // first slot, arrow 1, and goes on to the second, arrow 2.
        Press(Key.Digit3);
        Press(right: true);
        Press(right: true);

        Assert.Equal([3, 1, 2], switches);
    }

    [Fact]
    public void While_a_popup_is_shown_keys_and_the_right_button_switch_no_slot_behind_it()
    {
        InitThreeSlots(1, 2, 3);
        switches.Clear();
        // The bar asks this overlay whether the game is covered. The same key and right button do
        // switch slots in the test above, so the empty list is due to the cover.
        slots.Overlay = new CoveredGame();

        Press(Key.Digit3);
        Press(right: true);
        Press(Key.Tab);

        Assert.Empty(switches);
        Assert.Equal(0, slots.SelectedIndex);
    }

    /// <summary>
    /// An overlay that reports the game as covered at every call. The stamina popup method is there
    /// only to satisfy the interface.
    /// </summary>
    private sealed class CoveredGame : Codebase.Inputs.IGameplayOverlay
    {
        public bool IsGameplayOverlayed => true;

        public void ShowLowStaminaPopup(Codebase.Stickman.PlayerStickman player)
        {
        }
    }

    /// <summary>
    /// Like Press, one frame down and one frame up, but the second half lets go of the one button
    /// and leaves the pad connected.
    /// </summary>
    private void PressPad(GamepadButton button, int pad = 0)
    {
        var input = Loop.Input;
        input.BeginFrame();
        input.ReleaseAll();
        input.SetGamepadConnected(pad, true);
        input.SetGamepadButton(pad, button, true);
        input.EndUpdate();
        Loop.RunFrame(Frame);
        input.BeginFrame();
        input.SetGamepadButton(pad, button, false);
        input.EndUpdate();
        Loop.RunFrame(Frame);
    }

    [Fact]
    public void The_first_pads_shoulders_and_y_switch_between_bought_slots_and_another_pad_does_not()
    {
        InitThreeSlots(1, 2, 3);
        switches.Clear();

        PressPad(GamepadButton.RightShoulder);
        PressPad(GamepadButton.Y);
        // The second pad's press leaves no entry, so seven presses give six switches.
        PressPad(GamepadButton.RightShoulder, pad: 1);
        PressPad(GamepadButton.LeftShoulder);
        PressPad(GamepadButton.LeftShoulder);
        PressPad(GamepadButton.LeftShoulder);
        PressPad(GamepadButton.Y);

        // Next, next, back, back, back round to the last, and next round to the first.
        Assert.Equal([2, 3, 2, 1, 3, 1], switches);
    }

    [Fact]
    public void The_bound_switch_key_and_pad_buttons_cycle_the_slots_and_a_rebinding_applies_at_once()
    {
        Codebase.Prefs.PickedArrowID = 1;
        Codebase.Prefs.PickedArrowID_2 = 2;
        Codebase.Prefs.PickedArrowID_3 = 3;
        pick.Init(200, subs);
        InitSlots(3);
        switches.Clear();

        Press(Key.Tab);
        // The bindings take a plain number for keys and pad buttons alike, hence the casts. The
        // slot bar is not initialised again, so it must look the binding up at the time of the
        // press.
        Assert.True(Codebase.Inputs.KeyBindings.TryBind(Codebase.Data.ControlsData.SingleSwitchArrow, (int)Key.E, out _));
        Assert.True(Codebase.Inputs.KeyBindings.TryBind(Codebase.Data.ControlsData.PadPreviousArrow, (int)GamepadButton.X, out _));
        Press(Key.Tab);
        Press(Key.E);
        PressPad(GamepadButton.LeftShoulder);
        PressPad(GamepadButton.X);

        // Tab to the next; once rebound, Tab and the left shoulder do nothing, E goes on to the last and X back.
        Assert.Equal([2, 3, 2], switches);
        Assert.Equal(1, slots.SelectedIndex);
    }

    [Fact]
    public void Picking_an_arrow_another_slot_holds_moves_only_the_selected_slots_tag()
    {
        InitThreeSlots(5, 6, 7);
        Assert.Equal("1", Button(5).TagText!.Text);

        // Selecting the third slot makes it the target of the next pick; slots 1 and 2 keep their
        // arrows.
        slots.Slots[2]!.IsOn = true;
        pick.Pick(Button(5));

        Assert.Equal("1, 3", Button(5).TagText!.Text);
        // Arrow 7 was held by the third slot alone, so it loses both its tag and its selection.
        Assert.Equal("", Button(7).TagText!.Text);
        Assert.False(Button(7).Selected);
        Assert.Equal(5, Codebase.Prefs.PickedArrowID_3);
        Assert.Equal(5, switches[^1]);
    }

    [Fact]
    public void Unlocked_arrows_are_those_at_or_under_the_high_score_without_the_starting_arrow()
    {
        // Thresholds 0 to 30 are reached by arrows 0 to 3, and the starting arrow 0 is left out of
        // the list.
        pick.Init(30, subs);
        Assert.Equal([1, 2, 3], pick.UnlockedArrows);
        Assert.Same(Sixteen[9], pick.ArrowPrefab(9));
        // An ID outside the list throws instead of returning null.
        Assert.Throws<InvalidOperationException>(() => pick.ArrowPrefab(99));
    }

    /// <summary>
    /// Set flags are joined in slot order. A value with none of the three known bits, such as 8,
    /// gives an empty tag.
    /// </summary>
    [Theory]
    [InlineData(Slots.None, "")]
    [InlineData(Slots._1, "1")]
    [InlineData(Slots._2, "2")]
    [InlineData(Slots._1 | Slots._2, "1, 2")]
    [InlineData(Slots._3, "3")]
    [InlineData(Slots._1 | Slots._3, "1, 3")]
    [InlineData(Slots._2 | Slots._3, "2, 3")]
    [InlineData(Slots._1 | Slots._2 | Slots._3, "1, 2, 3")]
    [InlineData((Slots)8, "")]
    public void Slot_tags(Slots flags, string tag) => Assert.Equal(tag, SlotFlags.Tag(flags));

    [Theory]
    [InlineData(Players.None, "")]
    [InlineData(Players._1, "P1")]
    [InlineData(Players._2, "P2")]
    [InlineData(Players._1 | Players._2, "P1, P2")]
    [InlineData((Players)4, "")]
    public void Player_tags(Players flags, string tag) => Assert.Equal(tag, PlayerFlags.Tag(flags));

    /// <summary>
    /// In the second row stamina 0.5 / 0.2 = 2.5 goes to the even 2. In the third, damage 0.7 / 0.2
    /// = 3.5 goes to 4, stamina 0.3 / 0.2 = 1.5 to 2, and mass 0.25 / 0.1 = 2.5 to 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f, 5, 5, 5)]
    [InlineData(0.6f, 0.5f, 0.3f, 3, 2, 3)]
    [InlineData(0.7f, 0.3f, 0.25f, 4, 2, 2)]
    public void Stats_are_dots_of_a_fifth_of_a_factor_and_a_tenth_of_mass_with_halves_to_even(float damage, float stamina, float mass, int d, int s, int w) =>
        Assert.Equal((d, s, w), ArrowButton.StatCounts(damage, stamina, mass));
}
