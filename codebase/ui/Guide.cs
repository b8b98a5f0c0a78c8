using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Codebase.UI;

/// <summary>
/// The aiming guide before play: a finger that bobs over the input panel, a line from it to the
/// bow, and the bow turned away from the finger as if the finger were drawing it.
/// </summary>
public sealed class Guide : Behaviour
{
    public List<YoyoTween> YoyoTweens = new();
    public UiRect? FingerTip;
    public LineRenderer? LineRenderer;
    public InputPanel? InputPanel;

    private Transform? bow;
    private bool isInited;

    protected override void OnStarted()
    {
        for (var i = 0; i < YoyoTweens.Count; i++)
            YoyoTweens[i].Move();
    }

    public void Init(Transform bow)
    {
        this.bow = bow;
        isInited = true;
    }

    protected override void OnPhysicsStep()
    {
        if (!isInited || bow is null || bow.GameObject.IsDestroyed || FingerTip is null || CameraFit.Instance is not { } fit)
            return;
        var screen = FingerTip.GetScreenRect().Center;
        var world = fit.ScreenToWorldPoint(new Vector3(screen, 0f));
        world.Z = 0f;
        if (InputPanel is not { IsEntered: true })
        {
            var away = new Vector2(bow.Position.X - world.X, bow.Position.Y - world.Y);
            if (away.LengthSquared() > 1e-6f)
                bow.Rotation = MathF.Atan2(away.Y, away.X) * (180f / MathF.PI);
        }
        if (LineRenderer is { IsDestroyed: false } line)
        {
            line.SetPosition(0, world);
            line.SetPosition(1, bow.Position);
        }
    }

    protected override void OnDisabled()
    {
        for (var i = 0; i < YoyoTweens.Count; i++)
            YoyoTweens[i].Kill();
        if (LineRenderer is { IsDestroyed: false } line)
            line.Enabled = false;
    }
}
