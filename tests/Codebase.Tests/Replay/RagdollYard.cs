using System.Numerics;
using Codebase.Scenes;
using Codebase.Tests.Prefs;
using Engine.Core;
using Engine.Input;
using Engine.Physics;

namespace Codebase.Tests.Replay;

/// <summary>
/// The ragdoll yard in a fresh loop with its own settings store, plus a pointer that matters: a
/// click blasts the bodies under the pointer and holding Space lifts them, so a replay that feeds
/// the wrong input ends somewhere else.
/// </summary>
internal sealed class RagdollYard : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly TempSettingsStore store = new();

    /// <param name="seed">Seeds the random streams; null leaves them as they are (a replay session seeds them itself).</param>
    public RagdollYard(int? seed, bool blood = true, bool shaking = true)
    {
        Codebase.Prefs.IsBloodEnabled = blood;
        Codebase.Prefs.IsShakingEnabled = shaking;
        if (seed is { } s) Rng.Seed(s);
        Loop = GameLoop.Reset();
        Loop.Input.ScreenSize = new Vector2(1280, 720);
        RagdollScene.Register();
        Loop.SceneManager.LoadNow(RagdollScene.BuildIndex);
        using (ConstructionScope.Open()) new GameObject("Pointer push").AddComponent<PointerPush>();
    }

    public GameLoop Loop { get; }

    public ulong Hash => PoseHash.Compute(Loop);

    /// <summary>The scripted player of frame <paramref name="frame"/> (from 0): sweeps, clicks and key holds.</summary>
    public static void Script(InputState input, int frame)
    {
        input.BeginFrame();
        var t = frame * Dt;
        input.PointerPosition = new Vector2(640f + 520f * MathF.Sin(t * 0.7f), 360f + 200f * MathF.Cos(t * 1.3f));
        input.SetButton(PointerButton.Left, frame % 90 is >= 2 and < 6);
        input.SetKey(Key.Space, frame % 400 is >= 200 and < 260);
        if (frame % 150 == 0) input.WheelDelta = 1f;
        if (frame == 1800) input.ScreenSize = new Vector2(1920, 1080);
        input.EndUpdate();
    }

    /// <summary>A frame time that wobbles like a real display's, the same for a given frame.</summary>
    public static float FrameTime(int frame) => Dt * (1f + 0.25f * MathF.Sin(frame * 0.37f));

    public void Dispose()
    {
        store.Dispose();
        Rng.Unseed();
    }

    private sealed class PointerPush : Behaviour
    {
        private readonly Collider[] hits = new Collider[64];

        protected override void OnUpdate()
        {
            if (CameraFit.Instance is not { } camera) return;
            var lift = Input.GetKey(Key.Space);
            var blast = Input.GetButtonDown();
            if (!lift && !blast) return;
            var pointer = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0f));
            var at = new Vector2(pointer.X, pointer.Y);
            var n = Physics.OverlapCircle(at, 2.5f, hits);
            for (var i = 0; i < n; i++)
            {
                if (hits[i].AttachedBody is not { IsDynamic: true } body) continue;
                var away = body.Position - at;
                if (blast) body.AddForce(Vector2.Normalize(away + new Vector2(0f, 0.5f)) * 6f, ForceMode.Impulse);
                if (lift) body.AddForce(new Vector2(0f, 25f * body.Mass), ForceMode.Force);
            }
        }
    }
}
