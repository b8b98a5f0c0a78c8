using System.Numerics;
using Codebase.Stickman;
using Codebase.UI;
using Engine.Core;
using Engine.Input;

namespace Codebase.Inputs;

/// <summary>
/// An input source: turns pointer drags or keys into the player stickman's actions (aim, nock, draw,
/// release, jump), once per frame. One exists per player at a time; the mode builds the kind that
/// fits the picked arrow and destroys the previous one. Sources read the engine's input state of the
/// frame, never the window.
/// </summary>
/// <remarks>
/// The firing rules live here once, for every source: a pointer or keyboard source only says how it
/// aims and what its controls read this frame (<see cref="Controls"/>), and a burst source only
/// turns <see cref="FiresInBursts"/> on. A fix to nocking, drawing or releasing therefore reaches
/// the pointer and the keyboard alike.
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

    /// <summary>Reads this frame's controls.</summary>
    private protected abstract Controls ReadControls();

    /// <summary>Burst arrows: nock while held, draw at double speed, release by itself at full draw.</summary>
    private protected virtual bool FiresInBursts => false;

    protected sealed override void OnUpdate()
    {
        if (IsStopped) return;
        player.CheckForYDeath();
        Aim();
        var controls = ReadControls();
        if (FiresInBursts) BurstStep(controls);
        else NormalStep(controls);
        if (controls.Jump) player.Jump();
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
