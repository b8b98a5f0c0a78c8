/*
 * Exercises the popup layer on hand-built nodes: opening, fading out, stopping and restarting game
 * time, the revive offer, the news of unlocked arrows and the low stamina popup. The constructor
 * wires one PopupAggregator with its popups switched off, and each test opens popups through it
 * and runs frames to let fades and delays pass. Player and FakePick stand in for the archer and
 * the arrow picker and record what the popups ask of them.
 */
using Codebase.UI;
using Codebase.UI.Popup;
using Engine.Core;
using Engine.UI;
using R3;

namespace Codebase.Tests.UI;

public sealed class PopupTests : UiTest
{
    private readonly PopupAggregator popups;
    private readonly Revive revive;
    private readonly UnlockedArrowsPopup unlocked;
    private readonly FakePick pick;

    public PopupTests()
    {
        // Open for the whole constructor, so the popups have their parts assigned before the scope
        // closes.
        using var scope = ConstructionScope.Open();
        popups = Add<PopupAggregator>("Popups");
        popups.CanvasGroup = popups.GameObject.AddComponent<UiGroup>();
        popups.Background = Node("Background").AddComponent<UiImage>();
        popups.ApplesInfo = Node("Apples");
        popups.LowStamina = Node("Low stamina");
        revive = Add<Revive>("Revive");
        revive.Message = Node("Message").AddComponent<UiText>();
        // The offer for one life must show this text unchanged, wide gap included, so it has to
        // match the last row of the layout test.
        revive.Message.Text = "You have        life";
        revive.LastChanceText = "Last chance!";
        revive.Lives = Node("Lives").AddComponent<UiText>();
        revive.LivesTextObjects.Add(Node("Lives box"));
        revive.InterButton = Node("Inter");
        revive.RewardButton = Node("Reward");
        revive.NoThanksButton = Node("No thanks").GetComponent<UiRect>();
        popups.Revive = revive;
        unlocked = Add<UnlockedArrowsPopup>("Unlocked");
        // Pictures go in by rising id, one for each id from 1 to 9, and start hidden so that a
        // visible one was switched on by the popup.
        for (var id = 1; id <= 9; id++)
        {
            var picture = Node("Arrow " + id);
            picture.SetActive(false);
            unlocked.Arrows.Arrows.Add(picture);
        }
        pick = Add<FakePick>("Pick");
        unlocked.ArrowPick = pick;
        popups.UnlockedArrows = unlocked;
        foreach (var popup in new[] { popups.ApplesInfo, popups.LowStamina, revive.GameObject, unlocked.GameObject })
            popup.SetActive(false);
    }

    /// <summary>
    /// Hides the base method to return the GameObject, which the fields here take, instead of the
    /// node itself.
    /// </summary>
    private new GameObject Node(string name) => base.Node(name).GameObject;

    [Fact]
    public void Hide_gives_input_back_at_once_and_hides_the_popups_after_the_fade()
    {
        // The layer lives in a mode's scene, and the mode sets the play speed a closed popup gives back.
        Time.PlaySpeed = GameBase.PlaySpeed;
        popups.ShowApplesInfo();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(popups.IsShowed && popups.CanvasGroup!.BlocksPointer);

        popups.Hide();
        // One frame into the fade the two halves of closing can be told apart: input and game time
        // are already back, while the picture is still partly visible and the popup still on.
        Loop.RunFrame(Frame);

        Assert.False(popups.IsShowed);
        Assert.False(popups.CanvasGroup!.BlocksPointer);
        Assert.Equal(SDK.TimeScale, Time.TimeScale);
        Assert.True(popups.CanvasGroup.Alpha > 0f);
        Assert.True(popups.ApplesInfo!.ActiveSelf);

        RunFor(0.3f);
        Assert.Equal(0f, popups.CanvasGroup.Alpha);
        Assert.False(popups.ApplesInfo.ActiveSelf);
        Assert.False(popups.Background!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_popup_opened_during_the_fade_stops_it_and_the_earlier_popup_stays()
    {
        popups.ShowApplesInfo();
        popups.Hide();
        Loop.RunFrame(Frame);
        popups.ShowRevive(1);
        // Longer than the 0.3 seconds in which the fade ends in the test above, so a fade left
        // running would have hidden both popups by now.
        RunFor(0.5f);

        Assert.True(popups.IsShowed);
        Assert.Equal(1f, popups.CanvasGroup!.Alpha);
        Assert.True(popups.ApplesInfo!.ActiveSelf);
        Assert.True(revive.GameObject.ActiveSelf);
    }

    /// <summary>
    /// No lives gives the reward button, the higher decline button and the last chance text. Any
    /// lives give the other button and the lives box; three lives use LivesMessage, while one keeps
    /// the text set in the constructor.
    /// </summary>
    [Theory]
    [InlineData(0, false, true, -130f, "Last chance!")]
    [InlineData(3, true, false, -180f, Revive.LivesMessage)]
    [InlineData(1, true, false, -180f, "You have        life")]
    public void The_revive_offer_is_laid_out_by_the_lives_left(int lives, bool inter, bool reward, float declineY, string message)
    {
        popups.ShowRevive(lives);

        Assert.Equal(inter, revive.InterButton!.ActiveSelf);
        Assert.Equal(reward, revive.RewardButton!.ActiveSelf);
        Assert.Equal(inter, revive.LivesTextObjects[0].ActiveSelf);
        Assert.Equal(declineY, revive.NoThanksButton!.AnchoredPosition.Y);
        Assert.Equal(message, revive.Message!.Text);
        Assert.Equal(lives.ToString(System.Globalization.CultureInfo.InvariantCulture), revive.Lives!.Text);
    }

    [Fact]
    public void The_decline_button_shows_after_2_5_real_seconds_while_time_stands_still_and_the_message_shifts_once()
    {
        popups.ShowRevive(3);
        // Read after the first showing, so the comparison below catches a shift that is added
        // again at each showing.
        var x = revive.Message!.Rect.AnchoredPosition.X;
        RunFor(2.3f);
        Assert.False(revive.NoThanksButton!.GameObject.ActiveSelf);
        // The two runs end at 2.3 and 2.6 seconds, either side of the 2.5 second delay. The time
        // scale is 0 all along, so the delay cannot be counting game time.
        RunFor(0.3f);
        Assert.True(revive.NoThanksButton.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);

        popups.ShowRevive(2);
        Assert.Equal(x, revive.Message.Rect.AnchoredPosition.X);
        // A second showing hides the button again, so the player waits out the delay each time.
        Assert.False(revive.NoThanksButton.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Five arrows are turned round, newest first, so 9 is equipped; two keep the given order, so 3
    /// is equipped. The length of a row lies somewhere between and is not pinned down here.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 5, 7, 9 }, new[] { 9, 7, 5, 2, 1 }, 9)]
    [InlineData(new[] { 3, 4 }, new[] { 3, 4 }, 3)]
    public void The_unlocked_arrows_popup_shows_every_one_newest_first_past_a_row_and_equips_the_first(int[] ids, int[] pictures, int equipped)
    {
        popups.ShowUnlockedArrows(ids);

        Assert.Equal(pictures, unlocked.ShownIds.ToArray());
        for (var id = 1; id <= 9; id++)
            Assert.Equal(pictures.Contains(id), unlocked.Arrows.ForArrow(id)!.ActiveSelf);
        // Unlike the other popups, this one leaves the game running.
        Assert.NotEqual(0f, Time.TimeScale);
        unlocked.Equip();
        Assert.Equal([equipped], pick.Picked);
    }

    [Fact]
    public void The_low_stamina_popup_shows_once_per_install_and_refills_while_open()
    {
        popups.Init(Array.Empty<Codebase.Bow.BowString>(), false);
        var player = new Player();
        popups.ShowLowStamina(player);
        // Just past the popup's three seconds of waiting, which run in game time; once open, the
        // popup stops that time.
        RunFor(3.2f);
        Assert.True(popups.LowStamina!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        RunFor(0.5f);
        // Refills must keep coming while game time stands still, so they cannot depend on it.
        Assert.True(player.Refills >= 5);
        popups.Hide();
        RunFor(0.5f);
        Assert.Equal(1, player.BlueParticles);
        var refills = player.Refills;

        // Init again plays the part of another run on the same install. The stored flag must keep
        // the popup away, and the refill count must stay where it was.
        popups.Init(Array.Empty<Codebase.Bow.BowString>(), false);
        popups.ShowLowStamina(player);
        RunFor(4f);
        Assert.False(popups.LowStamina.ActiveSelf);
        Assert.Equal(refills, player.Refills);
        Assert.True(Codebase.Prefs.IsStaminaInfoPopupShowed);
    }

    [Fact]
    public void The_low_stamina_popup_waits_for_an_open_popup_to_close_instead_of_landing_on_it()
    {
        popups.Init(Array.Empty<Codebase.Bow.BowString>(), false);
        popups.ShowLowStamina(new Player());
        // The news of new arrows leaves the game running, so the popup's three seconds run out under it.
        popups.ShowUnlockedArrows([1]);
        RunFor(4f);
        Assert.False(popups.LowStamina!.ActiveSelf);

        popups.Hide();
        // Long enough for the news to fade out and the waiting popup to open. The layer therefore
        // ends up showing again, but with only the low stamina popup on it.
        RunFor(0.5f);
        Assert.True(popups.LowStamina.ActiveSelf);
        Assert.False(unlocked.GameObject.ActiveSelf);
        Assert.True(popups.IsShowed);
    }

    /// <summary>
    /// Counts refills and particles. Its stamina stays 0 and the update callback is never called,
    /// so the popup gets no progress back from it.
    /// </summary>
    private sealed class Player : IPlayerView
    {
        public int Refills, BlueParticles;
        public int Lives => 0;
        public float Health => 100f;
        public float Stamina => 0f;
        public bool IsFallen => false;
        public void AddStamina(float amount) { }
        public void RefreshStaminaWhenPopup(float amount, Action<float, float> update) => Refills++;
        public void PlayBlueParticle() => BlueParticles++;
    }
}

/// <summary>A picker with a fixed list of unlocked arrows that records its picks.</summary>
public sealed class FakePick : Component, IArrowPick
{
    public List<int> Unlocked = [];
    /// <summary>
    /// Keeps every pick in order, so a test can tell one pick from several.
    /// </summary>
    public readonly List<int> Picked = [];
    private readonly Subject<int> subject = new();

    public IReadOnlyList<int> UnlockedArrows => Unlocked;
    public Observable<int> ArrowPickSubject => subject;
    public void Init(int highscore, CompositeDisposable subs) { }
    public void InitPick(int slots) { }
    public void Pick(int id) => Picked.Add(id);
    public void EquipLent() { }
    /// <summary>
    /// Throws so that a test fails at once if a popup asks for an arrow's prefab.
    /// </summary>
    public Template ArrowPrefab(int id) => throw new InvalidOperationException();
}
