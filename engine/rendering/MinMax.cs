using Engine.Core;

namespace Engine.Rendering;

/// <summary>A constant, or a uniform random value between two bounds drawn from <see cref="Rng"/>.</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public MinMax(float constant) : this(constant, constant) { }

    public bool IsConstant => Min == Max;

    public float Sample() => Min == Max ? Min : Rng.Cosmetic.Range(Min, Max);

    public static implicit operator MinMax(float constant) => new(constant);
}

/// <summary>A constant colour, or a random blend between two colours.</summary>
public readonly record struct MinMaxColor(Color Min, Color Max)
{
    public MinMaxColor(Color constant) : this(constant, constant) { }

    public bool IsConstant => Min == Max;

    public Color Sample() => Min == Max ? Min : Color.LerpUnclamped(Min, Max, Rng.Cosmetic.Value);

    public static implicit operator MinMaxColor(Color constant) => new(constant);
}
