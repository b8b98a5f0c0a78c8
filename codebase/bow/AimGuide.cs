using System.Numerics;
using Codebase.Data;
using Codebase.UI.Popup;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Bow;

/// <summary>
/// The dotted start of the arc a drawn arrow will fly, shown ahead of the shooter's bow while it
/// draws: worked out every frame from the nocked arrow's tip, direction and the speed a release now
/// would give it (<see cref="ArrowFlight"/>), so the dots lie on the path the arrow then takes.
/// Hidden while nothing is drawn and when the player's settings turn it off.
/// </summary>
/// <remarks>
/// The dots are made with the guide and only moved afterwards; the path goes into a buffer made
/// at creation, so a frame allocates nothing.
/// </remarks>
public sealed class AimGuide : Behaviour
{
    public Stickman.Stickman? Shooter;
    /// <summary>The parent of the dots, shown and hidden as one.</summary>
    public GameObject? DotsRoot;
    /// <summary>The dots, nearest the bow first.</summary>
    public Transform[] Dots = [];
    /// <summary>Physics steps of flight between two dots.</summary>
    public int StepsPerDot = AimGuideData.StepsPerDot;

    private Vector2[] points = [];
    private bool isShown = true;

    /// <summary>Whether the dots show this frame.</summary>
    public bool IsShown => isShown;

    /// <summary>The path worked out in the last frame that showed it: one point per physics step, the tip's place at release first.</summary>
    public ReadOnlySpan<Vector2> Path => isShown ? points : ReadOnlySpan<Vector2>.Empty;

    protected override void OnCreated()
    {
        points = new Vector2[Dots.Length * Math.Max(1, StepsPerDot) + 1];
        Show(false);
    }

    protected override void OnLateUpdate()
    {
        if (!IsEnabledBySettings() || Shooter is not { IsDead: false, HasArrow: true } shooter
            || shooter.Bow?.Arrow is not { IsFired: false } arrow)
        {
            Show(false);
            return;
        }
        var speed = shooter.ReleaseSpeed;
        if (!(speed >= AimGuideData.MinSpeed))
        {
            Show(false);
            return;
        }
        ArrowFlight.Trace(arrow, speed, Time.FixedStep, points);
        var every = Math.Max(1, StepsPerDot);
        for (var i = 0; i < Dots.Length; i++)
            Dots[i].Position2D = points[(i + 1) * every];
        Show(true);
    }

    private static bool IsEnabledBySettings() =>
        Settings.Instance is { } settings ? settings.IsAimGuideEnabled : Prefs.IsAimGuideEnabled;

    private void Show(bool on)
    {
        if (on == isShown) return;
        isShown = on;
        DotsRoot?.SetActive(on);
    }
}
