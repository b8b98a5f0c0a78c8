using System.Numerics;
using Codebase.Art;
using Engine.Core;
using Engine.Rendering;

namespace Codebase.Scenes.Showcase;

/// <summary>
/// Joint directions of a stickman pose, in degrees (0 along +x, 90 straight up): the torso from the
/// pelvis, each leg's upper and lower segment, the bow arm's two segments.
/// </summary>
internal readonly record struct Pose(float Torso, float UpperLegA, float LowerLegA, float UpperLegB, float LowerLegB, float Shoulder, float Arm)
{
    /// <summary>The same pose looking the other way.</summary>
    public Pose Mirrored() => new(180f - Torso, 180f - UpperLegA, 180f - LowerLegA, 180f - UpperLegB, 180f - LowerLegB, 180f - Shoulder, 180f - Arm);
}

/// <summary>Where a built figure's joints ended up, in world space.</summary>
internal readonly record struct FigureJoints(Vector2 Pelvis, Vector2 Neck, Vector2 Head, Vector2 ShoulderJoint, Vector2 Hand);

/// <summary>Builds stickmen for the showcase from the segment sprites: one child object per segment, like the game's body parts.</summary>
internal static class StickFigure
{
    /// <summary>How far below the pelvis the lower foot of <paramref name="pose"/> reaches, limb thickness included.</summary>
    public static float PelvisHeight(Pose pose)
    {
        var a = Dir(pose.UpperLegA).Y + Dir(pose.LowerLegA).Y;
        var b = Dir(pose.UpperLegB).Y + Dir(pose.LowerLegB).Y;
        return -MathF.Min(a, b) * Sprites.LegSegmentLength + Sprites.LimbRadius;
    }

    public static FigureJoints Build(string name, Vector2 pelvis, Pose pose, int order, out GameObject root)
    {
        root = GameObject.Create(name, new Vector3(pelvis, 0f));
        var torso = Dir(pose.Torso);
        var from = pelvis;
        for (var i = 0; i < 4; i++)
        {
            var to = from + torso * Sprites.TorsoSegmentLength;
            Bone(root, $"torso {i + 1}", Sprites.StickTorso, Sprites.TorsoSegmentLength, from, to, order);
            from = to;
        }
        var neck = from;
        var head = neck + torso * (Sprites.HeadRadius + 0.05f);
        Part(root, "head", Sprites.StickHead, head, 0f, order).Color = Sprites.Ink;

        var knee = pelvis + Dir(pose.UpperLegA) * Sprites.LegSegmentLength;
        Bone(root, "leg left upper", Sprites.StickUpperLeg, Sprites.LegSegmentLength, pelvis, knee, order);
        Bone(root, "leg left lower", Sprites.StickLowerLeg, Sprites.LegSegmentLength, knee, knee + Dir(pose.LowerLegA) * Sprites.LegSegmentLength, order);
        knee = pelvis + Dir(pose.UpperLegB) * Sprites.LegSegmentLength;
        Bone(root, "leg right upper", Sprites.StickUpperLeg, Sprites.LegSegmentLength, pelvis, knee, order);
        Bone(root, "leg right lower", Sprites.StickLowerLeg, Sprites.LegSegmentLength, knee, knee + Dir(pose.LowerLegB) * Sprites.LegSegmentLength, order);

        var shoulder = neck - torso * 0.1f;
        var elbow = shoulder + Dir(pose.Shoulder) * Sprites.ArmSegmentLength;
        var hand = elbow + Dir(pose.Arm) * Sprites.ArmSegmentLength;
        Bone(root, "shoulder", Sprites.StickShoulder, Sprites.ArmSegmentLength, shoulder, elbow, order);
        Bone(root, "arm", Sprites.StickArm, Sprites.ArmSegmentLength, elbow, hand, order);
        return new FigureJoints(pelvis, neck, head, shoulder, hand);
    }

    /// <summary>A stickman limb sprite, tinted ink, laid from <paramref name="from"/> to <paramref name="to"/>, stretched along its length to fit.</summary>
    public static SpriteRenderer Bone(GameObject root, string name, VectorSprite sprite, float length, Vector2 from, Vector2 to, int order)
    {
        var d = to - from;
        var angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) + 90f;
        var r = Part(root, name, sprite, from, angle, order);
        r.Color = Sprites.Ink;
        r.Transform.LocalScale = new Vector3(1f, d.Length() / length, 1f);
        return r;
    }

    public static SpriteRenderer Part(GameObject parent, string name, VectorSprite sprite, Vector2 position, float rotation, int order)
    {
        var go = GameObject.Create(name, new Vector3(position, 0f), rotation, parent.Transform);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A sprite placed in its parent's local space.</summary>
    public static SpriteRenderer LocalPart(GameObject parent, string name, VectorSprite sprite, Vector2 localPosition, float localRotation, int order)
    {
        var r = Part(parent, name, sprite, Vector2.Zero, 0f, order);
        r.Transform.LocalPosition = new Vector3(localPosition, 0f);
        r.Transform.LocalRotation = localRotation;
        return r;
    }

    public static Vector2 Dir(float degrees) => Engine.Core.Transform.Direction(degrees);
}
