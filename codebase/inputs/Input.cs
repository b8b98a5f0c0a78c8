using System.Numerics;
using Codebase.Stickman;
using Codebase.UI;
using Engine.Core;
using Engine.Input;

namespace Codebase.Inputs;

/// <summary>
/// An input source: turns pointer drags or keys, and the gamepad in <see cref="GamepadSlot"/>, into
/// the player stickman's actions (aim, nock, draw, release, jump), once per frame. One exists per
/// player at a time; the mode builds the kind that fits the picked arrow and destroys the previous one. Sources read the engine's input state of the
/// frame, never the window.
/// </summary>
/// <remarks>
/// The firing rules live here once, for every source: a pointer or keyboard source only says how it
/// aims and what its controls read this frame (<see cref="Controls"/>), and a burst source only
/// turns <see cref="FiresInBursts"/> on. A fix to nocking, drawing or releasing therefore reaches
/// the pointer and the keyboard alike. The gamepad is read here too, for every source, alongside the
/// source's own device: the right trigger draws like a held pointer, A jumps, and the left stick
/// aims. Of the stick and the source's own aim (drag or aim keys), the one used last aims.
/// </remarks>
public abstract class Input : Behaviour
{
    private protected IGameplayOverlay? ui;
    private protected InputPanel? inputPanel;
    private protected PlayerStickman player = null!;
    private protected Transform? bow;
    private protected Key up, down, pull, pull2, jump;
    private protected bool isPulling;
    private protected float burstInterval;
    private protected float behindBowY = Data.PlayerData.BehindBowStartY;
    private int gamepadSlot;
    private GamepadButton padPull = Data.PlayerData.PadPull, padJump = Data.PlayerData.PadJump;
    /// <summary>Whose bindings the keys follow; null keeps the keys the source was built with.</summary>
    private Data.ControlGroup? follows;
    private int bindingsVersion = -1;
    private bool padAims;
    /// <summary>The pad's pull was held at the last frame this source played (not the last frame the state saw).</summary>
    private bool padPullHeld;
    /// <summary>The stick's place the takeover push is measured from: where it was while it last aimed, zero once it rests.</summary>
    private Vector2 padAnchor;

    /// <summary>
    /// The pad slot whose gamepad also drives this source's player (the first pad by default; the
    /// two-player modes give player 2 the second). A slot with no pad in it simply does nothing.
    /// </summary>
    public int GamepadSlot
    {
        get => gamepadSlot;
        set
        {
            if ((uint)value >= InputState.GamepadCount)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"GamepadSlot must be 0 to {InputState.GamepadCount - 1}.");
            gamepadSlot = value;
        }
    }

    /// <summary>The left stick aims at present (it was used after the source's own aim).</summary>
    public bool PadAims => padAims;

    /// <summary>An arrow is nocked and being drawn.</summary>
    public bool IsPulling => isPulling;

    public PlayerStickman Player => player;

    /// <summary>A pointer source, reading <paramref name="inputPanel"/>.</summary>
    public virtual Input Construct(IGameplayOverlay? ui, PlayerStickman player, InputPanel inputPanel)
    {
        this.ui = ui;
        this.player = player;
        this.inputPanel = inputPanel;
        return this;
    }

    /// <summary>A keyboard source with its five keys.</summary>
    public virtual Input Construct(IGameplayOverlay? ui, PlayerStickman player, Key up, Key down, Key pull, Key pull2, Key jump)
    {
        this.ui = ui;
        this.player = player;
        this.up = up;
        this.down = down;
        this.pull = pull;
        this.pull2 = pull2;
        this.jump = jump;
        bow = player.Bow?.Transform;
        player.SwitchFireMode(false);
        return this;
    }

    /// <summary>
    /// What a source's controls say this frame. <c>Held</c>: the pull is held (pointer down, a pull
    /// key down). <c>Pressed</c>: a normal source tries to nock. <c>LetGo</c>: the pull was let go,
    /// which releases a drawn arrow. <c>Jump</c>: jump this frame.
    /// </summary>
    private protected readonly record struct Controls(bool Held, bool Pressed, bool LetGo, bool Jump);

    /// <summary>Turns the bow toward this frame's aim.</summary>
    private protected abstract void Aim();

    /// <summary>Whether the source's own device (a drag, an aim key) was used to aim this frame; called once a frame, before the aim.</summary>
    private protected abstract bool OwnAimUsed();

    /// <summary>Reads this frame's controls.</summary>
    private protected abstract Controls ReadControls();

    /// <summary>Burst arrows: nock while held, draw at double speed, release by itself at full draw.</summary>
    private protected virtual bool FiresInBursts => false;

    /// <summary>
    /// The keys follow the player's bindings of <paramref name="group"/> from now on: read at once,
    /// and again whenever a binding changes (on the controls screen, while this source lives).
    /// </summary>
    public void FollowBindings(Data.ControlGroup group)
    {
        follows = group;
        ReadBindings();
    }

    /// <summary>The pad's buttons always come from the bindings; the keys only for a source that follows them.</summary>
    private void ReadBindings()
    {
        bindingsVersion = KeyBindings.Version;
        padPull = KeyBindings.PadDraw;
        padJump = KeyBindings.PadJump;
        switch (follows)
        {
            case Data.ControlGroup.SinglePlayer:
                jump = KeyBindings.SingleJump;
                break;
            case Data.ControlGroup.Player1 or Data.ControlGroup.Player2:
                var keys = KeyBindings.KeysOf(follows.Value);
                (up, down, pull, pull2, jump) = (keys.Up, keys.Down, keys.Pull, keys.Pull2, keys.Jump);
                break;
        }
    }

    protected sealed override void OnUpdate()
    {
        if (bindingsVersion != KeyBindings.Version) ReadBindings();
        if (IsStopped) return;
        player.CheckForYDeath();
        AimWithLastUsed();
        var controls = WithPad(ReadControls());
        if (FiresInBursts) BurstStep(controls);
        else NormalStep(controls);
        if (controls.Jump) player.Jump();
    }

    /// <summary>
    /// The stick takes the aim with a deliberate push (see <see cref="Data.PlayerData.PadAimTakeover"/>),
    /// the source's own device takes it back by being used. The stick aims the arrow where it points;
    /// a stick at rest keeps the aim it gave.
    /// </summary>
    private void AimWithLastUsed()
    {
        var input = State;
        var connected = input.IsGamepadConnected(gamepadSlot);
        var stick = connected ? input.GetLeftStick(gamepadSlot) : Vector2.Zero;
        if (stick == Vector2.Zero) padAnchor = Vector2.Zero;
        var ownUsed = OwnAimUsed();
        if (!connected) padAims = false;
        else if (stick != Vector2.Zero && Vector2.Distance(stick, padAnchor) > Data.PlayerData.PadAimTakeover) padAims = true;
        else if (ownUsed) padAims = false;
        // While the stick aims the anchor follows it, so the moment the other device takes over it
        // holds where the stick was left.
        if (padAims) padAnchor = stick;
        if (!padAims)
        {
            Aim();
            return;
        }
        if (stick == Vector2.Zero || player.Bow is null) return;
        // The bow turns away from the point it is given, so the point lies opposite the stick.
        var p = player.Bow.Transform.Position;
        player.RotateBow(new Vector3(p.X - stick.X, p.Y - stick.Y, 0f));
    }

    /// <summary>
    /// Adds the pad to the source's own controls. The trigger is level-triggered like the pointer
    /// (a held trigger keeps trying to nock); the draw lasts while either device holds it, and a
    /// let-go releases only when the other device is not holding. A pad pulled out reads as let go.
    /// The let-go is measured against the last frame this source played, so a trigger let go (or a
    /// pad pulled out) while a popup stopped the source still releases once the popup closes.
    /// </summary>
    private Controls WithPad(in Controls own)
    {
        var input = State;
        var held = input.GetGamepadButton(gamepadSlot, padPull);
        var letGo = padPullHeld && !held;
        padPullHeld = held;
        var padJumped = input.GetGamepadButtonDown(gamepadSlot, padJump);
        return new Controls(
            Held: own.Held || held,
            Pressed: own.Pressed || held,
            LetGo: (own.LetGo && !held) || (letGo && !own.Held),
            Jump: own.Jump || padJumped);
    }

    /// <summary>
    /// Drawing drains stamina; a draw that runs dry releases at once and offers more stamina. A
    /// let-go in the same frame then finds no arrow and does nothing.
    /// </summary>
    private void NormalStep(in Controls controls)
    {
        if (isPulling)
        {
            player.PullBow();
            if (player.Stamina > 0f)
            {
                player.DecreaseStaminaByPull();
            }
            else
            {
                Release();
                ui?.ShowLowStaminaPopup(player);
            }
            if (controls.LetGo) Release();
        }
        else
        {
            player.RefreshStamina();
            if (controls.Pressed && player.TrySetArrow()) isPulling = true;
        }
    }

    /// <summary>Holding keeps nocking and drawing; the full draw releases, at least a burst interval apart.</summary>
    private void BurstStep(in Controls controls)
    {
        if (!isPulling)
        {
            player.RefreshStamina();
            if (controls.Held && player.TrySetArrow()) isPulling = true;
        }
        if (isPulling)
        {
            if (controls.Held) player.PullBowBurst();
            else if (controls.LetGo) BurstRelease();
        }
        if (burstInterval > 0f) burstInterval -= Time.DeltaTime;
        else if (player.IsBowMaxPulled) BurstRelease();
    }

    private void Release()
    {
        isPulling = false;
        player.Fire();
    }

    private protected void BurstRelease()
    {
        burstInterval = Data.PlayerData.BurstInterval;
        isPulling = false;
        player.Fire();
    }

    /// <summary>A popup covers the game or the player is dead (or gone): this frame does nothing.</summary>
    private protected bool IsStopped =>
        player is null || player.IsDestroyed || player.IsDead || (ui is not null && ui.IsGameplayOverlayed);

    private protected static InputState State => GameLoop.Current.Input;

    /// <summary>
    /// The keyboard aim point: beyond the bow from the screen's centre, at a height the up and down
    /// keys move. "Up" lowers the point, which turns the bow upward.
    /// </summary>
    private protected Vector3 KeyboardAimPoint()
    {
        var input = State;
        if (input.GetKey(up)) behindBowY -= Time.DeltaTime;
        else if (input.GetKey(down)) behindBowY += Time.DeltaTime;
        behindBowY = Math.Clamp(behindBowY, Data.PlayerData.BehindBowMinY, Data.PlayerData.BehindBowMaxY);
        var p = bow?.Position ?? player.Transform.Position;
        return new Vector3(p.X * Data.PlayerData.BehindBowOutFactor, p.Y + behindBowY, 0f);
    }

    /// <summary>Burst sources: time left before the next automatic release.</summary>
    public float BurstInterval => burstInterval;

    /// <summary>The height of the keyboard aim point below the bow.</summary>
    public float BehindBowY => behindBowY;
}
