using System.Numerics;
using Codebase.Data;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using PlayerArcher = Codebase.Stickman.PlayerStickman;
using StickmanBase = Codebase.Stickman.Stickman;

namespace Codebase.AutoPlay;

/// <summary>
/// One co-op archer played by itself on his keys, as a person on his half of the keyboard would:
/// it picks a bot, works the aim keys until the keyboard source's aim height gives the flatter arc
/// through the bot's head, holds a pull key until the draw is full, lets go and rests. It jumps back
/// up when knocked down. It only says which of its five keys are held this frame; the keyboard
/// source does the rest.
/// </summary>
/// <remarks>
/// Its timing is the engine clock's real time like the pointer hand's, and every choice that shapes
/// play comes from <c>Rng.Play</c>, so a seeded run at fixed frame times repeats exactly.
/// </remarks>
public sealed class KeyboardHand
{
    private const float DegToRad = MathF.PI / 180f;
    /// <summary>The aim height is close enough to the wanted one (world units).</summary>
    private const float AimTolerance = 0.03f;

    private readonly int player;
    private readonly Inputs.KeySet keys;
    private bool up, down, pull, jump;
    private bool drawing;
    private float drawTime;
    private float timer;
    private float wait;
    private float holdAfterFull;
    private float shotError;
    private float timeSinceGetUp = float.MaxValue;
    private StickmanBase? target;

    /// <param name="player">1 or 2: whose keys and whose archer.</param>
    public KeyboardHand(int player)
    {
        this.player = player;
        // The keys as the player bound them, which the co-op sources read too.
        keys = player == 2 ? Inputs.KeyBindings.Player2Keys : Inputs.KeyBindings.Player1Keys;
    }

    public int Player => player;

    /// <summary>Arrows let go so far.</summary>
    public int Shots { get; private set; }

    /// <summary>The launch angle is off by up to this many degrees either way; 0 shoots true.</summary>
    public float AimErrorDegrees { get; set; } = AutoPlayData.AimErrorDegrees;

    /// <summary>Decides this frame's keys for the co-op mode's archer of this hand.</summary>
    public void Step(Game_PvE? game, Inputs.IGameplayOverlay? overlay, float dt)
    {
        up = down = jump = false;
        timer += dt;
        timeSinceGetUp += dt;
        var archer = game is null ? null : player == 2 ? game.Player2 : game.Player1;
        var source = game is null ? null : player == 2 ? game.Input2 : game.Input1;
        if (archer is not { IsDestroyed: false, IsDead: false } || source is null || source.IsDestroyed
            || archer.Bow is not { } bow || overlay is { IsGameplayOverlayed: true })
        {
            // A popup stops the game: let go, as a person would to read it.
            if (drawing) LetGo();
            pull = false;
            return;
        }
        if (target is not { IsDestroyed: false, IsDead: false }) target = ChooseTarget(game!, archer);
        if (target is not null) Aim(archer, bow, source);

        if (drawing)
        {
            pull = true;
            drawTime += dt;
            if (!source.IsPulling && drawTime > AutoPlayData.DragSeconds)
            {
                // The nock was refused, the archer ran dry and shot by himself, or a burst went off.
                LetGo();
                return;
            }
            // The hold counts from the full draw.
            if (!archer.IsBowMaxPulled) timer = 0f;
            else if (timer >= holdAfterFull) LetGo(counts: true);
            return;
        }
        pull = false;
        if (timer < wait) return;
        if (archer.IsFallen && archer.Stamina >= PlayerData.JumpStamina && timeSinceGetUp >= AutoPlayData.GetUpPauseSeconds)
        {
            timeSinceGetUp = 0f;
            jump = true;
            Rest(AutoPlayData.PauseMinSeconds, AutoPlayData.PauseMaxSeconds);
            return;
        }
        if (target is null || !AutoPlayer.CanAfford(archer) || !IsAimed(archer, source)) return;
        shotError = AimErrorDegrees > 0f ? Rng.Play.Range(-AimErrorDegrees, AimErrorDegrees) : 0f;
        holdAfterFull = Rng.Play.Range(AutoPlayData.HoldMinSeconds, AutoPlayData.HoldMaxSeconds);
        drawing = true;
        pull = true;
        timer = 0f;
        drawTime = 0f;
    }

    /// <summary>Sets the held keys into this frame's input state (after it was cleared).</summary>
    public void Apply(InputState input)
    {
        if (up) input.SetKey(keys.Up, true);
        if (down) input.SetKey(keys.Down, true);
        if (pull) input.SetKey(keys.Pull, true);
        if (jump) input.SetKey(keys.Jump, true);
    }

    private float wantedHeight;

    /// <summary>Up lowers the aim point behind the bow (the bow turns up), down raises it.</summary>
    private void Aim(PlayerArcher archer, Bow.Bow bow, Inputs.Input source)
    {
        var from = bow.Transform.Position;
        var head = target!.Head.Transform.Position;
        var speed = -bow.String.PullDistance * PlayerStatsData.ShotForce;
        var gravity = -Physics.Gravity.Y * RagdollData.ArrowGravityScale;
        var angle = Ballistics.LaunchAngle(new Vector2(head.X - from.X, head.Y - from.Y), speed, gravity) ?? AutoPlayData.OutOfReachDegrees;
        angle = PlayerArcher.ClampAim(angle + shotError, leftSide: true);
        // The source aims from a point behind the bow, further out from the screen's middle, at this height.
        var behind = MathF.Abs(from.X) * (PlayerData.BehindBowOutFactor - 1f);
        wantedHeight = Math.Clamp(-behind * MathF.Tan(angle * DegToRad), PlayerData.BehindBowMinY, PlayerData.BehindBowMaxY);
        var now = source.BehindBowY;
        if (now > wantedHeight + AimTolerance) up = true;
        else if (now < wantedHeight - AimTolerance) down = true;
    }

    private bool IsAimed(PlayerArcher archer, Inputs.Input source) => MathF.Abs(source.BehindBowY - wantedHeight) <= AimTolerance * 2f;

    private StickmanBase? ChooseTarget(Game_PvE game, PlayerArcher archer)
    {
        var bots = game.BotSpawner.Bots;
        var from = archer.Head.Transform.Position;
        StickmanBase? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < bots.Count; i++)
        {
            if (bots[i] is not { IsDestroyed: false, IsDead: false } bot || bot.BodyParts.Count == 0) continue;
            var d = Vector3.DistanceSquared(from, bot.Head.Transform.Position);
            if (d < bestDistance) { bestDistance = d; best = bot; }
        }
        return best;
    }

    private void LetGo(bool counts = false)
    {
        drawing = false;
        pull = false;
        if (counts) Shots++;
        target = null;
        Rest(AutoPlayData.PauseMinSeconds, AutoPlayData.PauseMaxSeconds);
    }

    private void Rest(float min, float max)
    {
        timer = 0f;
        wait = Rng.Play.Range(min, max);
    }
}
