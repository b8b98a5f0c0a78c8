using Engine.Core;

namespace Codebase.Adaptation;

/// <summary>An object that looks different on a phone. It registers itself when created; the game
/// frame adapts every registered one when it boots on a phone.</summary>
public abstract class MobileAdaptation : Behaviour
{
    protected override void OnCreated() => MobileAdaptationContainer.Add(this);

    public abstract void Adapt();
}
