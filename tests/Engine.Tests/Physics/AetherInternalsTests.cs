using System.Reflection;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AetherVector3 = nkast.Aether.Physics2D.Common.Vector3;

namespace Engine.Tests.Physics;

/// <summary>
/// The physics layer reaches into Aether's private members through unsafe accessors, which the
/// compiler cannot check: a renamed or retyped member only shows up when the accessor is called,
/// and the world's reserve swallows that failure. This pins every such member to the package
/// version in Directory.Packages.props.
/// </summary>
public sealed class AetherInternalsTests
{
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Every member the layer reaches: the Aether type, the member's name, its type (a setter's value type).</summary>
    private static readonly (Type Owner, string Name, UnsafeAccessorKind Kind, Type Type)[] Reached =
    [
        (typeof(BodyCollection), "_list", UnsafeAccessorKind.Field, typeof(List<Body>)),
        (typeof(JointCollection), "_list", UnsafeAccessorKind.Field, typeof(List<AetherJoint>)),
        (typeof(World), "_stack", UnsafeAccessorKind.Field, typeof(Body[])),
        (typeof(AetherJoint), "set_BodyA", UnsafeAccessorKind.Method, typeof(Body)),
        (typeof(AetherJoint), "set_BodyB", UnsafeAccessorKind.Method, typeof(Body)),
        (typeof(DistanceJoint), "_impulse", UnsafeAccessorKind.Field, typeof(float)),
        (typeof(RevoluteJoint), "_impulse", UnsafeAccessorKind.Field, typeof(AetherVector3)),
        (typeof(RevoluteJoint), "_motorImpulse", UnsafeAccessorKind.Field, typeof(float)),
        (typeof(RevoluteJoint), "_limitState", UnsafeAccessorKind.Field, typeof(LimitState)),
        (typeof(RevoluteJoint), "_enableMotor", UnsafeAccessorKind.Field, typeof(bool)),
        (typeof(RevoluteJoint), "_maxMotorTorque", UnsafeAccessorKind.Field, typeof(float)),
        (typeof(RevoluteJoint), "_motorSpeed", UnsafeAccessorKind.Field, typeof(float)),
        (typeof(RevoluteJoint), "_enableLimit", UnsafeAccessorKind.Field, typeof(bool)),
        (typeof(RevoluteJoint), "_lowerAngle", UnsafeAccessorKind.Field, typeof(float)),
        (typeof(RevoluteJoint), "_upperAngle", UnsafeAccessorKind.Field, typeof(float)),
        (typeof(WeldJoint), "_impulse", UnsafeAccessorKind.Field, typeof(AetherVector3)),
    ];

    [Fact]
    public void Every_private_Aether_member_the_layer_reaches_exists_with_the_type_it_expects()
    {
        var problems = new List<string>();
        foreach (var (owner, name, kind, type) in Reached)
        {
            var label = $"{owner.FullName}.{name}";
            if (kind == UnsafeAccessorKind.Field)
            {
                var field = owner.GetField(name, Members);
                if (field is null) problems.Add($"{label}: no such field");
                else if (field.FieldType != type) problems.Add($"{label}: a {field.FieldType} now, not {type}");
            }
            else
            {
                var method = owner.GetMethod(name, Members, [type]);
                if (method is null) problems.Add($"{label}({type.Name}): no such method");
                else if (method.ReturnType != typeof(void)) problems.Add($"{label}: returns {method.ReturnType}, not nothing");
            }
        }

        // The list above is the whole list: an accessor added to the layer must be added here too,
        // and one the layer dropped leaves it.
        var listed = Reached.Select(r => $"{r.Owner.FullName}.{r.Name} ({r.Kind})").ToHashSet();
        var used = AccessorsInTheLayer().ToHashSet();
        foreach (var u in used.Except(listed)) problems.Add($"{u}: reached by the layer but not listed in this test");
        foreach (var l in listed.Except(used)) problems.Add($"{l}: listed in this test but no longer reached by the layer");

        Assert.True(problems.Count == 0,
            $"Aether.Physics2D {typeof(World).Assembly.GetName().Version} no longer matches the layer's unsafe accessors:\n  "
            + string.Join("\n  ", problems));
    }

    /// <summary>What the engine's accessors name: the type of their first parameter and the member.</summary>
    private static IEnumerable<string> AccessorsInTheLayer()
    {
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in typeof(Engine.Physics.Rigidbody).Assembly.GetTypes())
        foreach (var method in type.GetMethods(statics))
        {
            if (method.GetCustomAttribute<UnsafeAccessorAttribute>() is not { } accessor) continue;
            var target = method.GetParameters()[0].ParameterType;
            if (target.IsByRef) target = target.GetElementType()!;
            yield return $"{target.FullName}.{accessor.Name ?? method.Name} ({accessor.Kind})";
        }
    }
}
