namespace Codebase.Adaptation;

/// <summary>Shown only on phones when <see cref="Enable"/> is set, only elsewhere when it is not.</summary>
public sealed class MobileEnable : MobileAdaptation
{
    public bool Enable;

    protected override void OnStarted() => GameObject.SetActive(!Enable);

    public override void Adapt() => GameObject.SetActive(Enable);
}
