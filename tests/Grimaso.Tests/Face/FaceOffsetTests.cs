/*
 * Checks the two calculations of FaceOffset with numbers worked out by hand. InView carries a box
 * from the camera picture, whose rows run down, into view units from 0 to 1 with y up. For turns a
 * box in the view into a FaceFrame, that is, a centre and a reach, blended by a weight from the
 * plain effect to the face.
 */
using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Face;

namespace Grimaso.Tests.Face;

public sealed class FaceOffsetTests
{
    [Theory]
    [InlineData(0.4f, 0.5f, 0.2f, 0.35f, 1f)]
    [InlineData(0.1f, 0.2f, 0.1f, 0.70f, 1f)]
    [InlineData(0.6f, 0.1f, 0.3f, 0.05f, 1f)]
    [InlineData(0.6f, 0.1f, 0.3f, 0.70f, 0.5f)]
    [InlineData(0.2f, 0.3f, 0.3f, 0.30f, 0f)]
    public void Centres_move_to_the_face_and_reaches_scale_with_its_height_by_the_weight(float x, float y, float w, float h, float weight)
    {
        var frame = FaceOffset.For(new Rect(x, y, w, h), weight);

        var onFace = new Vector2(x + (w / 2), y + (h / 2));
        float fullReach = Math.Clamp(h / FaceOffset.TypicalFaceHeight, FaceOffset.SmallestReach, FaceOffset.LargestReach);
        // Half weight goes half way: the fourth row's face is centred on (0.75, 0.45), so the
        // centre becomes (0.625, 0.475). At weight 0 it stays at 0.5 and the reach at 1, whatever
        // the box.
        Assert.Equal(Vector2.Lerp(new Vector2(0.5f), onFace, weight), frame.Centre);
        Assert.Equal(1f + ((fullReach - 1f) * weight), frame.Reach, 5);
        Assert.InRange(frame.Reach, FaceOffset.SmallestReach, FaceOffset.LargestReach);
    }

    [Fact]
    public void A_face_the_size_of_a_usual_face_in_the_middle_changes_nothing()
    {
        float h = FaceOffset.TypicalFaceHeight;

        Assert.Equal(FaceFrame.Neutral, FaceOffset.For(new Rect(0.5f - (h / 2), 0.5f - (h / 2), h, h), 1f));
    }

    /// <summary>The picture plane as the camera screen lays it: as high as the view (10 units), wider by the picture's shape.</summary>
    [Theory]
    [InlineData(false, 0f, 0.25f, 0.25f)]
    [InlineData(true, 0f, 0.75f, 0.25f)]
    [InlineData(false, 90f, 0.75f, 0.25f)]
    public void A_picture_box_lands_in_the_view_through_the_plane_s_mirror_and_turn(bool mirrored, float turn, float centreX, float centreY)
    {
        // A square picture filling a square view; the box's centre a quarter in from the left, three quarters down.
        var plane = Matrix4x4.CreateScale(mirrored ? -10 : 10, 10, 1) * Matrix4x4.CreateRotationZ(turn * MathF.PI / 180f);

        // The box's centre lies at (-0.25, -0.25) from the middle with y up. Mirroring flips x,
        // and a quarter turn anticlockwise takes (x, y) to (-y, x); both give (0.25, -0.25), hence
        // the equal expectations of 0.75 and 0.25.
        var box = FaceOffset.InView(0.15f, 0.65f, 0.2f, 0.2f, plane, Vector2.Zero, 5, 5);

        Assert.Equal(centreX, box.X + (box.Width / 2), 4);
        Assert.Equal(centreY, box.Y + (box.Height / 2), 4);
        // Sizes have to stay positive even where the plane's mirror swaps left and right.
        Assert.Equal((0.2f, 0.2f), (MathF.Round(box.Width, 4), MathF.Round(box.Height, 4)));
    }

    [Fact]
    public void A_wide_picture_shows_its_middle_in_the_square_view()
    {
        // 4:3 picture, 10 units high: 13.33 wide, of which the view shows the middle 10.
        var plane = Matrix4x4.CreateScale(40f / 3f, 10, 1);

        var box = FaceOffset.InView(0.5f, 0f, 0.25f, 0.5f, plane, Vector2.Zero, 5, 5);

        // The box's left edge is the picture's middle, which stays at 0.5 however much is cropped.
        // Its width is 0.25 × 13.33 = 3.33 units, a third of the view.
        Assert.Equal(0.5f, box.X, 4);
        Assert.Equal(0.25f * 4f / 3f, box.Width, 4);
        // The box covers the top half of the rows, which with y up is 0.5 to 1.
        Assert.Equal((0.5f, 0.5f), (MathF.Round(box.Y, 4), MathF.Round(box.Height, 4)));
    }
}
