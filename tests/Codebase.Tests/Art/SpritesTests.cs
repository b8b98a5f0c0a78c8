/*
 * Compares the drawn sprites with the sizes the game uses elsewhere. One test reads a list of
 * sprites and bounds their size, the other matches the stickman's parts to RagdollData, so
 * changing a body measure without its drawing fails here.
 */
using Codebase.Art;
using Codebase.Data;
using Engine.Rendering;

namespace Codebase.Tests.Art;

public class SpritesTests
{
    [Fact]
    public void The_art_library_builds_and_every_drawing_has_some_size()
    {
        // The list is kept by hand, so a new sprite is only checked once it is added here.
        VectorSprite[] all =
        [
            Sprites.StickHead, Sprites.StickTorso, Sprites.StickUpperLeg, Sprites.StickLowerLeg, Sprites.StickShoulder,
            Sprites.StickArm, Sprites.StickHand, Sprites.WoodBlock, Sprites.Arrow, Sprites.ArrowBlue, Sprites.ArrowShaft,
            Sprites.ArrowHead, Sprites.Fletching, Sprites.AppleRed, Sprites.AppleGreen, Sprites.AppleYellow, Sprites.AppleGolden,
            Sprites.Bow, Sprites.Helmet, Sprites.BloodDrop, Sprites.BloodSplat, Sprites.Skull, Sprites.Crown, Sprites.Cloud, Sprites.Dot,
        ];
        foreach (var s in all)
        {
            // Both sides must lie between 0.05 and 3 units; the sprite's name is the failure
            // message.
            Assert.True(s.Bounds.Size.X > 0.05f && s.Bounds.Size.Y > 0.05f, s.Name);
            Assert.True(s.Bounds.Size.X < 3f && s.Bounds.Size.Y < 3f, s.Name);
        }
        // Limbs hang from their joint: the next joint sits at (0, -length).
        Assert.Equal(-Sprites.LegSegmentLength - Sprites.LimbRadius, Sprites.StickUpperLeg.Bounds.Min.Y, 4);
        Assert.Equal(Sprites.BlockSize, Sprites.WoodBlock.Bounds.Size.X, 4);
    }

    [Fact]
    public void The_stickman_is_drawn_to_the_ragdolls_proportions()
    {
        // The drawing follows the body, so a segment's art covers exactly its collider.
        Assert.Equal(2f * RagdollData.HeadRadius, Sprites.StickHead.Bounds.Size.X, 4);
        // A rounded segment reaches one radius past each end, hence length plus two radii; its
        // width is two radii.
        Assert.Equal(RagdollData.TorsoSegment + 2f * RagdollData.TorsoRadius, Sprites.StickTorso.Bounds.Size.Y, 4);
        Assert.Equal(2f * RagdollData.TorsoRadius, Sprites.StickTorso.Bounds.Size.X, 4);
        Assert.Equal(RagdollData.LegSegment + 2f * RagdollData.LimbRadius, Sprites.StickLowerLeg.Bounds.Size.Y, 4);
        Assert.Equal(RagdollData.ArmSegment + 2f * RagdollData.LimbRadius, Sprites.StickArm.Bounds.Size.Y, 4);
    }
}
