/*
 * Checks how a scene is adapted to a phone: objects are kept or hidden by layout and others take a
 * phone scale. Components are built inside a ConstructionScope, which is where their fields are
 * set, and Adapt then works on what the static MobileAdaptationContainer holds.
 */
using Codebase.Adaptation;
using Engine.Core;

namespace Codebase.Tests.Adaptation;

public class MobileAdaptationTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the engine is reset first and the
    /// container emptied after it, once per test case.
    /// </summary>
    private readonly GameLoop loop = ProcessState.ResetAll();

    public MobileAdaptationTests() => MobileAdaptationContainer.Clear();

    private static MobileEnable Make(string name, bool enable)
    {
        using var scope = ConstructionScope.Open();
        var e = new GameObject(name).AddComponent<MobileEnable>();
        e.Enable = enable;
        return e;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_objects_for_the_current_layout_stay_visible(bool phone)
    {
        var phoneOnly = Make("phone", enable: true);
        var desktopOnly = Make("desktop", enable: false);
        loop.RunFrame(0.02f);
        // Without Adapt the frame alone must leave the desktop layout: the object with Enable true
        // hidden, the other visible.
        if (phone) MobileAdaptationContainer.Adapt();

        Assert.Equal(phone, phoneOnly.GameObject.ActiveSelf);
        Assert.Equal(!phone, desktopOnly.GameObject.ActiveSelf);
    }

    [Fact]
    public void Clearing_forgets_the_scene_and_adapting_an_empty_list_does_nothing()
    {
        Make("a", true);
        Assert.Equal(1, MobileAdaptationContainer.Count);
        MobileAdaptationContainer.Clear();
        MobileAdaptationContainer.Adapt();
        Assert.Equal(0, MobileAdaptationContainer.Count);
    }

    [Fact]
    public void A_scale_adapter_takes_its_phone_scale()
    {
        MobileScale s;
        using (ConstructionScope.Open())
        {
            s = new GameObject("s").AddComponent<MobileScale>();
            s.MobileScaleValue = new System.Numerics.Vector2(0.8f, 0.7f);
        }
        MobileAdaptationContainer.Adapt();
        Assert.Equal(new System.Numerics.Vector3(0.8f, 0.7f, 0f), s.Transform.LocalScale);
    }
}
