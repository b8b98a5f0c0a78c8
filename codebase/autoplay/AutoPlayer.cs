using System.Numerics;
using Codebase.Data;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using ArrowBody = Codebase.Bow.Arrows.Arrow;
using BowBody = Codebase.Bow.Bow;
using PlayerArcher = Codebase.Stickman.PlayerStickman;
using StickmanBase = Codebase.Stickman.Stickman;

namespace Codebase.AutoPlay;

/// <summary>
/// An archer that plays by itself, through the same input state a window fills: each frame it
/// decides where the pointer is and whether the button (or Space) is held, and the game reads that
/// like any person's input. It waits a human moment, glides the pointer to a point on the left half,
/// presses (the archer nocks), drags back against the aim so the pointer source turns the bow, holds
/// until the draw is full, lets go, rests, and starts again. It aims at a target's head by the
/// flatter ballistic arc for the bow's real release speed, off by a few degrees as a person would be.
/// Queued clicks (menus, popups) are made between shots.
/// </summary>
/// <remarks>
/// The host calls <see cref="Feed(InputState)"/> in place of the window's feed, before the frame is
/// run. Its own timing is the engine clock's real time, so a popup that stops the game does not
/// stop the hand that must close it. Every choice that shapes play comes from <c>Rng.Play</c>, so a
/// seeded run at fixed frame times repeats exactly. Nothing is allocated per frame.
/// </remarks>
public sealed class AutoPlayer
{
    // A hitch in the window must not fling the hand across the screen in one frame.
    private const float MaxFrameSeconds = 0.1f;
    private const float DegToRad = MathF.PI / 180f;

    private readonly StickmanScan scan = new();
    private readonly KeyboardHand[] keyboardHands = [new KeyboardHand(1), new KeyboardHand(2)];
    // The HUD revive button last asked for, so one offer is pressed once.
    private Engine.Core.GameObject? revivePressed;
    private readonly ClickQueue clicks = new(AutoPlayData.ClickQueueCapacity);

    private AutoPlayPhase phase = AutoPlayPhase.Waiting;
    private float timer;
    private float wait;
    private bool started;

    private Vector2 pointer;
    private Vector2 moveFrom;
    private Vector2 moveTo;
    private Vector2 press;
    private Vector2 drag;
    private bool buttonHeld;
    private bool spaceHeld;

    private StickmanBase? target;
    private float shotError;
    private float holdAfterFull;
    private bool nocked;

    // The bow's release speed per unit of draw, learnt from each release; the player's base until then.
    private float shotForce = PlayerStatsData.ShotForce;
    // How far the tip leads the flying arrow's centre of mass, learnt the same way; none until then.
    private float tipLead;
    private ArrowBody? releasedArrow;
    private float releasedDraw;

    /// <summary>Drives the right archer (versus) rather than the left one.</summary>
    public bool RightSide { get; init; }

    /// <summary>
    /// Plays on these five keys rather than the pointer: the aim keys turn the bow to the wanted
    /// angle and a pull key is held for the draw. A hand on keys makes no clicks; the pointer hand
    /// beside it (or a person) answers the popups.
    /// </summary>
    public Inputs.KeySet? Keys { get; init; }

    /// <summary>A second hand on the same machine, on keys: its keys join this hand's input each frame.</summary>
    public AutoPlayer? Partner { get; init; }

    /// <summary>
    /// The versus hands: the left archer on the pointer and the right one on the right side's keys;
    /// or one of them alone, on the pointer's half of its side.
    /// </summary>
    public static AutoPlayer ForVersus(bool left, bool right)
    {
        if (left && right) return new AutoPlayer { Partner = new AutoPlayer { RightSide = true, Keys = Inputs.KeyBindings.Player2Keys } };
        return new AutoPlayer { RightSide = right && !left };
    }

    private bool aimUp, aimDown;

    /// <summary>The launch angle is off by up to this many degrees either way; 0 shoots true.</summary>
    public float AimErrorDegrees { get; set; } = AutoPlayData.AimErrorDegrees;

    /// <summary>
    /// While set, the hand makes its queued clicks and answers popups but starts no shot and no
    /// hop, so the archer waits at home (the first nock would start a run) while someone shops.
    /// </summary>
    public bool HoldFire { get; set; }

    /// <summary>
    /// The screen interface: while a popup covers the game the hand makes only queued clicks and
    /// presses nothing else, so it cannot hit a popup's buttons by chance. Unset, the scene's own
    /// interface is used.
    /// </summary>
    public Inputs.IGameplayOverlay? Overlay { get; set; }

    /// <summary>
    /// In the co-op scene, which archers play themselves on their keys (both by default); the other
    /// is left to a person. The pointer hand there only presses buttons: the revive offers and popups.
    /// </summary>
    public UI.Players CoopPlayers { get; set; } = UI.Players._1 | UI.Players._2;

    /// <summary>The keyboard hands of co-op player 1 and 2.</summary>
    public IReadOnlyList<KeyboardHand> KeyboardHands => keyboardHands;

    private float timeSinceGetUp = float.MaxValue;
    // Where the archer stood when first seen: the jump pulls him back there.
    private PlayerArcher? homeOf;
    private float homeX;

    private static bool IsAtRest(PlayerArcher player) =>
        player.Torso4.Rigidbody is not { } pelvis || pelvis.Velocity.LengthSquared() < AutoPlayData.RestSpeed * AutoPlayData.RestSpeed;

    private Inputs.IGameplayOverlay? CurrentOverlay => Overlay ?? scan.Interface;

    public AutoPlayPhase Phase => phase;

    /// <summary>Arrows let go so far.</summary>
    public int Shots { get; private set; }

    /// <summary>What the current or last shot aims at.</summary>
    public StickmanBase? Target => target;

    /// <summary>The archer being driven, as of the last frame.</summary>
    public PlayerArcher? Player => scan.Player;

    /// <summary>Where the pointer is, window pixels (y down).</summary>
    public Vector2 Pointer => pointer;

    /// <summary>Release speed per unit of draw, as last measured on a released arrow.</summary>
    public float ShotForce => shotForce;

    /// <summary>Clicks still waiting.</summary>
    public int PendingClicks => clicks.Count;

    /// <summary>
    /// Asks for a click at a window pixel (y down), made like a person: the pointer glides there, the
    /// button goes down, and comes up on the next frame. Queued clicks run in order once the current
    /// shot is over (or at once if the archer is idle or dead), then shooting resumes. False when
    /// <see cref="AutoPlayData.ClickQueueCapacity"/> clicks are already waiting.
    /// </summary>
    public bool QueueClick(Vector2 screenPoint)
    {
        if (!clicks.TryAdd(screenPoint)) return false;
        // Someone is waiting on this click; a long rest is cut to a reaction.
        if (phase == AutoPlayPhase.Waiting) wait = MathF.Min(wait, timer + AutoPlayData.ReactionMinSeconds);
        return true;
    }

    /// <summary>Fills this frame's input state, keeping the screen size the host set.</summary>
    public void Feed(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!started)
        {
            started = true;
            pointer = input.PointerPosition;
            Rest(AutoPlayData.ReactionMinSeconds, AutoPlayData.ReactionMaxSeconds);
        }
        Step(input.ScreenSize, Math.Clamp(Time.RealDeltaTime, 0f, MaxFrameSeconds));

        input.BeginFrame();
        input.ReleaseAll();
        if (Keys is null)
        {
            input.PointerPosition = pointer;
            input.SetButton(PointerButton.Left, buttonHeld);
            if (spaceHeld) input.SetKey(Inputs.KeyBindings.SingleJump, true);
        }
        else
        {
            input.PointerPosition = pointer;
            SetKeys(input);
        }
        if (Partner is { } partner)
        {
            partner.started = true;
            partner.Step(input.ScreenSize, Math.Clamp(Time.RealDeltaTime, 0f, MaxFrameSeconds));
            partner.SetKeys(input);
        }
        if (scan.Coop is not null)
            for (var i = 0; i < keyboardHands.Length; i++)
                if (Drives(keyboardHands[i].Player)) keyboardHands[i].Apply(input);
        input.EndUpdate();
    }

    private void SetKeys(InputState input)
    {
        if (Keys is not { } keys) return;
        if (buttonHeld) input.SetKey(keys.Pull, true);
        if (aimUp) input.SetKey(keys.Up, true);
        if (aimDown) input.SetKey(keys.Down, true);
        if (spaceHeld) input.SetKey(keys.Jump, true);
    }

    /// <summary>Fills this frame's input state for a window of <paramref name="screenSize"/> pixels.</summary>
    public void Feed(InputState input, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.ScreenSize = screenSize;
        Feed(input);
    }

    private void Step(Vector2 screen, float dt)
    {
        timer += dt;
        timeSinceGetUp += dt;
        spaceHeld = false;
        aimUp = aimDown = false;
        scan.Refresh(GameLoop.Current.SceneManager.ActiveScene, RightSide);
        LearnShotForce();
        var player = scan.Player;
        if (scan.Coop is { } coop)
        {
            // The archers are on their keys: the pointer only presses buttons.
            player = null;
            for (var i = 0; i < keyboardHands.Length; i++)
                if (Drives(keyboardHands[i].Player)) keyboardHands[i].Step(coop, CurrentOverlay, dt);
            AskForRevive(coop, screen);
        }

        switch (phase)
        {
            case AutoPlayPhase.Waiting:
                buttonHeld = false;
                if (timer < wait) return;
                Begin(player, screen);
                return;

            case AutoPlayPhase.MovingToPress:
            case AutoPlayPhase.MovingToClick:
                Glide();
                if (timer < AutoPlayData.MoveSeconds) return;
                pointer = moveTo;
                if (phase == AutoPlayPhase.MovingToClick)
                {
                    Enter(AutoPlayPhase.Clicking);
                    buttonHeld = true;
                }
                else
                {
                    Enter(AutoPlayPhase.Pressing);
                    buttonHeld = true;
                }
                return;

            case AutoPlayPhase.Clicking:
                buttonHeld = false;
                Rest(AutoPlayData.ReactionMinSeconds, AutoPlayData.ReactionMaxSeconds);
                return;

            case AutoPlayPhase.Hopping:
                Rest(AutoPlayData.PauseMinSeconds, AutoPlayData.PauseMaxSeconds);
                return;

            case AutoPlayPhase.Releasing:
                Rest(AutoPlayData.PauseMinSeconds, AutoPlayData.PauseMaxSeconds);
                return;

            case AutoPlayPhase.Pressing:
            case AutoPlayPhase.Dragging:
            case AutoPlayPhase.Holding:
                Draw(player, screen);
                return;
        }
    }

    private bool Drives(int coopPlayer) => (CoopPlayers & (coopPlayer == 2 ? UI.Players._2 : UI.Players._1)) != 0;

    /// <summary>A fallen co-op player's revive, once per offer, while the other fights on.</summary>
    private void AskForRevive(Game_PvE coop, Vector2 screen)
    {
        var button = coop.HUD1?.ReviveButton is { ActiveInHierarchy: true } b1 ? b1
            : coop.HUD2?.ReviveButton is { ActiveInHierarchy: true } b2 ? b2 : null;
        if (button is null || ReferenceEquals(button, revivePressed) || !coop.IsPlaying || !SDK.IsRewardLoaded()) return;
        if (button.GetComponent<Engine.UI.UiRect>() is not { } rect) return;
        var at = rect.GetScreenRect().Center;
        if (at.X < 0f || at.Y < 0f || at.X > screen.X || at.Y > screen.Y) return;
        revivePressed = button;
        QueueClick(at);
    }

    /// <summary>The rest is over: a queued click, a hop, or a new shot, if the archer can take it.</summary>
    private void Begin(PlayerArcher? player, Vector2 screen)
    {
        if (Keys is null && clicks.TryTake(out var point))
        {
            StartMove(point, AutoPlayPhase.MovingToClick);
            return;
        }
        // A popup in the way (an info box, the revive offer): press what gets the game going again.
        if (Keys is null && scan.Interface?.PopupAggregator?.CarryOnButton() is { } carryOn && carryOn.GetComponent<Engine.UI.UiRect>() is { } rect)
        {
            StartMove(rect.GetScreenRect().Center, AutoPlayPhase.MovingToClick);
            return;
        }
        if (HoldFire || player is null || CameraFit.Instance is null || player.Bow is null || CurrentOverlay is { IsGameplayOverlayed: true })
        {
            Recheck();
            return;
        }
        // Knocked down, or pushed back along the ledge by the hits, a person jumps: it gets the
        // archer back on his feet and pulls him back towards where he stood. Only once he has come
        // to rest, and not again straight away, or the jumps would add up and throw him off his ledge.
        if (!ReferenceEquals(homeOf, player))
        {
            homeOf = player;
            homeX = player.Torso4.Transform.Position.X;
        }
        var displaced = MathF.Abs(player.Torso4.Transform.Position.X - homeX) > AutoPlayData.DisplacedDistance;
        if ((player.IsFallen || displaced) && player.Stamina >= PlayerData.JumpStamina && IsAtRest(player)
            && timeSinceGetUp >= AutoPlayData.GetUpPauseSeconds)
        {
            timeSinceGetUp = 0f;
            Enter(AutoPlayPhase.Hopping);
            spaceHeld = true;
            return;
        }
        if (!CanAfford(player))
        {
            Recheck();
            return;
        }
        target = ChooseTarget(player);
        if (target is null)
        {
            Recheck();
            return;
        }
        if (Rng.Play.Chance(AutoPlayData.JumpChance) && player.Stamina >= PlayerData.JumpStamina + StaminaForShot(player))
        {
            Enter(AutoPlayPhase.Hopping);
            spaceHeld = true;
            return;
        }
        shotError = AimErrorDegrees > 0f ? Rng.Play.Range(-AimErrorDegrees, AimErrorDegrees) : 0f;
        holdAfterFull = Rng.Play.Range(AutoPlayData.HoldMinSeconds, AutoPlayData.HoldMaxSeconds);
        // Pressed just in front of the archer, as a person would, which also keeps the press off
        // the menu's panels; then the drag pulls back towards and past the archer.
        var jitter = AutoPlayData.PressJitter * screen.Y;
        var chest = CameraFit.Instance.WorldToScreenPoint(player.Torso1.Transform.Position);
        press = new Vector2(
            chest.X + (RightSide ? -1f : 1f) * screen.Y * AutoPlayData.PressAhead + Rng.Play.Range(-jitter, jitter),
            chest.Y + Rng.Play.Range(-jitter, jitter));
        drag = Vector2.Zero;
        nocked = false;
        if (Keys is null)
        {
            StartMove(press, AutoPlayPhase.MovingToPress);
            return;
        }
        // On keys there is nowhere to move to: the pull key goes down at once.
        Enter(AutoPlayPhase.Pressing);
        buttonHeld = true;
    }

    /// <summary>Press, drag, hold, release: the aim is corrected every frame as the bow turns and the target moves.</summary>
    private void Draw(PlayerArcher? player, Vector2 screen)
    {
        // The press frame has been played: from now on the archer holds an arrow, or the nock failed.
        if (phase == AutoPlayPhase.Pressing)
        {
            Enter(AutoPlayPhase.Dragging);
        }
        var fit = CameraFit.Instance;
        if (player is null || fit is null || player.Bow is not { } bow)
        {
            LetGo(counts: false);
            return;
        }
        // A popup that opened mid-draw (low stamina, the apples info) stops the game, so the string
        // would never come to full draw and the hand would hold for ever: lift it, as a person would
        // to read the popup, and carry on from there.
        if (CurrentOverlay is { IsGameplayOverlayed: true })
        {
            LetGo(counts: false);
            if (nocked) Shots++;
            return;
        }
        if (!player.HasArrow)
        {
            // Either the nock was refused (a popup, no stamina) or the archer ran dry and shot by itself.
            LetGo(counts: false);
            if (nocked) Shots++;
            return;
        }
        nocked = true;

        if (!scan.Contains(target)) target = ChooseTarget(player);
        if (Keys is not null)
        {
            if (target is not null) AimByKeys(bow);
        }
        else if (target is not null && TryAim(player, bow, fit, screen, out var wanted)) drag = wanted;

        if (phase == AutoPlayPhase.Dragging)
        {
            var k = Smooth(timer / AutoPlayData.DragSeconds);
            pointer = press + drag * k;
            if (timer >= AutoPlayData.DragSeconds) Enter(AutoPlayPhase.Holding);
            buttonHeld = true;
            return;
        }

        pointer = press + drag;
        buttonHeld = true;
        if (!player.IsBowMaxPulled) timer = 0f;
        else if (timer >= holdAfterFull)
        {
            releasedArrow = bow.Arrow;
            releasedDraw = -bow.String.PullDistance;
            LetGo(counts: true);
        }
    }

    /// <summary>
    /// Holds the aim key that turns the bow towards the arc through the target's head. "Up" raises
    /// the bow, which turns a right-facing bow anticlockwise and a left-facing one clockwise.
    /// </summary>
    private void AimByKeys(BowBody bow)
    {
        var wanted = WantedAngle(bow);
        // A left-facing bow's rotation is its shot's direction turned half round.
        var need = wanted - (RightSide ? bow.Transform.Rotation + 180f : bow.Transform.Rotation);
        need %= 360f;
        if (need > 180f) need -= 360f;
        else if (need < -180f) need += 360f;
        if (RightSide) need = -need;
        if (need > AutoPlayData.KeyAimTolerance) aimUp = true;
        else if (need < -AutoPlayData.KeyAimTolerance) aimDown = true;
    }

    private float WantedAngle(BowBody bow)
    {
        var arrow = bow.Arrow is { IsFired: false, IsDestroyed: false } a ? a : null;
        var from = arrow is not null ? arrow.Transform.Position : bow.Transform.Position;
        var head = target!.Head.Transform.Position;
        return ClampShot(SolveAngle(new Vector2(from.X, from.Y), new Vector2(head.X, head.Y), bow, arrow) + shotError);
    }

    /// <summary>
    /// A world shot angle kept within the side's aim limits. The limits are the bow's rotation's,
    /// and a left-facing bow's rotation is its shot's direction turned half round.
    /// </summary>
    private float ClampShot(float degrees) =>
        RightSide ? PlayerArcher.ClampAim(degrees - 180f, leftSide: false) + 180f : PlayerArcher.ClampAim(degrees, leftSide: true);

    /// <summary>The pixel drag that turns the bow to the arc through the target's head.</summary>
    private bool TryAim(PlayerArcher player, BowBody bow, CameraFit fit, Vector2 screen, out Vector2 wanted)
    {
        wanted = default;
        var arrow = bow.Arrow is { IsFired: false, IsDestroyed: false } a ? a : null;
        // The arrow leaves from its tip; the bow stands in until one is nocked.
        var from = arrow is not null ? arrow.Transform.Position : bow.Transform.Position;
        var head = target!.Head.Transform.Position;
        var angle = ClampShot(SolveAngle(new Vector2(from.X, from.Y), new Vector2(head.X, head.Y), bow, arrow) + shotError);
        var (sin, cos) = MathF.SinCos(angle * DegToRad);
        // The pointer source aims away from the drag, as a string pulled back; the drag keeps to the side's half.
        var margin = AutoPlayData.ScreenMargin * screen.Y;
        var min = new Vector2(RightSide ? screen.X * 0.5f + margin : margin, margin);
        var max = new Vector2(RightSide ? screen.X - margin : screen.X * 0.5f - margin, screen.Y - margin);
        wanted = DragPlan.Drag(fit, press, new Vector2(-cos, -sin), AutoPlayData.DragLength * screen.Y, min, max);
        return wanted != Vector2.Zero;
    }

    /// <summary>
    /// The launch angle that brings the tip to <paramref name="head"/>. The body flies by its centre
    /// of mass, which trails the tip; the tip leads it along the direction of flight, which turns
    /// down over the arc, so the centre's arc is solved for and corrected twice for where the tip sits.
    /// </summary>
    private float SolveAngle(Vector2 tip, Vector2 head, BowBody bow, ArrowBody? arrow)
    {
        var speed = LaunchSpeed(bow);
        var gravity = Gravity(arrow);
        var drag = Drag(arrow);
        var angle = Ballistics.LaunchAngle(head - tip, speed, gravity, drag);
        if (angle is null) return AutoPlayData.OutOfReachDegrees;
        var lead = tipLead;
        for (var i = 0; i < 2 && lead > 0f; i++)
        {
            var start = tip - lead * Direction(angle.Value);
            var x = head.X - start.X;
            var arrival = Ballistics.ArrivalAngle(angle.Value, MathF.Abs(x), speed, gravity, drag);
            var end = head - lead * Direction(arrival);
            var next = Ballistics.LaunchAngle(end - start, speed, gravity, drag);
            if (next is null) break;
            angle = next;
        }
        return angle.Value;
    }

    private static Vector2 Direction(float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * DegToRad);
        return new Vector2(cos, sin);
    }

    /// <summary>The welded pair's centre of mass; only a flying arrow's bodies carry their real centres.</summary>
    private static Vector2 CentreOfMass(ArrowBody arrow)
    {
        var shaft = arrow.Rigidbody;
        var feathers = arrow.Fletching?.Rigidbody;
        var c = shaft.WorldCenterOfMass * shaft.Mass;
        var m = shaft.Mass;
        if (feathers is not null)
        {
            c += feathers.WorldCenterOfMass * feathers.Mass;
            m += feathers.Mass;
        }
        return m > 0f ? c / m : shaft.WorldCenterOfMass;
    }

    /// <summary>Speed of the arrow once it flies: the full draw times the bow's shot force (shaft and feathers leave together).</summary>
    private float LaunchSpeed(BowBody bow) => -bow.String.PullDistance * shotForce;

    /// <summary>
    /// How fast the flying arrow's speed decays: each body's damping, weighted by its share of the
    /// welded pair's mass (the feathers carry the drag that keeps the arrow nose first).
    /// </summary>
    private static float Drag(ArrowBody? arrow)
    {
        if (arrow is null) return 0f;
        var shaft = arrow.Rigidbody;
        var feathers = arrow.Fletching?.Rigidbody;
        var mass = shaft.Mass + (feathers?.Mass ?? 0f);
        if (mass <= 0f) return 0f;
        return (shaft.Mass * shaft.LinearDrag + (feathers is null ? 0f : feathers.Mass * feathers.LinearDrag)) / mass;
    }

    private static float Gravity(ArrowBody? arrow)
    {
        var scale = arrow?.Rigidbody.GravityScale ?? RagdollData.ArrowGravityScale;
        return -Physics.Gravity.Y * scale;
    }

    /// <summary>
    /// The frame after a release, before any physics step, the arrow still has the speed the bow
    /// gave it: that is the shot force. It also shows where its centre of mass sits behind the tip.
    /// </summary>
    private void LearnShotForce()
    {
        var arrow = releasedArrow;
        if (arrow is null) return;
        releasedArrow = null;
        if (arrow.IsDestroyed || !arrow.IsFired || releasedDraw <= 0f) return;
        var speed = arrow.Velocity.Length();
        if (speed > 0f && float.IsFinite(speed)) shotForce = speed / releasedDraw;
        // A nocked arrow's bodies are kinematic and keep no centre of mass; a flying one shows it.
        var lead = Vector2.Distance(arrow.HeadPosition, CentreOfMass(arrow));
        if (float.IsFinite(lead)) tipLead = lead;
    }

    private StickmanBase? ChooseTarget(PlayerArcher player)
    {
        var targets = scan.Targets;
        if (targets.Count == 0) return null;
        if (targets.Count == 1 || Rng.Play.Chance(AutoPlayData.NearestTargetChance))
        {
            var p = player.Head.Transform.Position;
            return scan.Nearest(new Vector2(p.X, p.Y));
        }
        return Rng.Play.Pick(targets);
    }

    /// <summary>Enough stamina to nock and draw fully (at the slowest draw), with a margin.</summary>
    internal static bool CanAfford(PlayerArcher player) => player.Stamina >= StaminaForShot(player) + AutoPlayData.StaminaMargin;

    private static float StaminaForShot(PlayerArcher player)
    {
        var factor = player.ArrowStaminaFactor;
        var draw = player.Bow is { } bow ? MathF.Abs(bow.String.PullDistance) : 1f;
        return factor * (PlayerStatsData.StaminaArrowSetting
            + PlayerStatsData.StaminaPulling * PlayerData.PullDrainFactor * player.Tiredness * draw);
    }

    private void LetGo(bool counts)
    {
        buttonHeld = false;
        if (counts) Shots++;
        Enter(AutoPlayPhase.Releasing);
    }

    private void StartMove(Vector2 to, AutoPlayPhase movePhase)
    {
        moveFrom = pointer;
        moveTo = to;
        buttonHeld = false;
        Enter(movePhase);
    }

    private void Glide()
    {
        buttonHeld = false;
        pointer = Vector2.Lerp(moveFrom, moveTo, Smooth(timer / AutoPlayData.MoveSeconds));
    }

    private void Rest(float min, float max)
    {
        buttonHeld = false;
        Enter(AutoPlayPhase.Waiting);
        wait = Rng.Play.Range(min, max);
        if (clicks.Count > 0) wait = MathF.Min(wait, AutoPlayData.ReactionMinSeconds);
    }

    private void Recheck()
    {
        buttonHeld = false;
        Enter(AutoPlayPhase.Waiting);
        wait = AutoPlayData.RecheckSeconds;
    }

    private void Enter(AutoPlayPhase next)
    {
        phase = next;
        timer = 0f;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
