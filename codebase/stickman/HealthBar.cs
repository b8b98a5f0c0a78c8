using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Stickman;

/// <summary>
/// A small bar drawn in the world above a stickman. It follows <see cref="Target"/> (the head) at
/// <see cref="Offset"/> without turning with it, and fills from the left.
/// </summary>
public sealed class HealthBar : Behaviour, IStatWidget
{
    public SpriteRenderer? Fill;
    public Transform? Target;
    public Vector2 Offset = new(0f, 0.6f);
    /// <summary>Hides the bar once it is empty.</summary>
    public bool HideWhenEmpty = true;

    private float ratio = 1f;
    private SpriteRenderer? back;

    public float Ratio => ratio;

    /// <summary>The box the bar is drawn in (its backing plate), empty while the bar is hidden.</summary>
    public Aabb WorldBounds => back is { IsActiveAndEnabled: true } plate ? plate.WorldBounds : Aabb.Empty;

    public void Set(float value, float ratio)
    {
        this.ratio = Math.Clamp(float.IsNaN(ratio) ? 0f : ratio, 0f, 1f);
        if (Fill is not null)
        {
            var t = Fill.Transform;
            t.LocalScale = new Vector3(this.ratio, 1f, 1f);
        }
        if (HideWhenEmpty && this.ratio <= 0f) GameObject.SetActive(false);
    }

    protected override void OnCreated()
    {
        back = GetComponent<SpriteRenderer>();
        // Under a mirrored stickman the bar would fill from the right; keep it reading the same way.
        if (Transform.LossyScale.X < 0f)
        {
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
        }
    }

    protected override void OnLateUpdate()
    {
        if (Target is null || Target.GameObject.IsDestroyed) return;
        Transform.Position2D = Target.Position2D + Offset;
        Transform.Rotation = 0f;
    }
}
