using System.Numerics;
using Grimaso.Engine.Rendering;
using Grimaso.Face;

namespace Grimaso.Effects;

/// <summary>
/// Writes one stage's face-following into its uniforms each frame, after its parameters went in:
/// slots taken once, values only written, nothing allocated. See <see cref="FaceCentres"/>.
/// </summary>
public sealed class FaceUniforms
{
    private readonly UniformSlot? x;
    private readonly UniformSlot? y;
    private readonly UniformSlot? centre;
    private readonly UniformSlot? reach;
    private readonly UniformSlot[] reaches;
    private readonly int[] powers;

    internal FaceUniforms(FaceCentres.Rule rule, UniformSet uniforms)
    {
        if (rule.X == null)
        {
            centre = uniforms.Slot(FaceCentres.CentreUniform);
            reach = uniforms.Slot(FaceCentres.ReachUniform);
        }
        else
        {
            x = uniforms.Slot(rule.X);
            y = uniforms.Slot(rule.Y!);
        }

        reaches = [.. rule.Reaches.Select(r => uniforms.Slot(r.Name))];
        powers = [.. rule.Reaches.Select(r => r.Power)];
    }

    /// <summary>Moves and scales what the parameters just wrote; a neutral frame leaves them as they are.</summary>
    public void Write(FaceFrame face)
    {
        if (centre != null)
        {
            centre.Set(face.Centre);
            reach!.Set(face.Reach);
        }
        else if (face.Shift != Vector2.Zero)
        {
            x!.Set(x.Vector.X + face.Shift.X);
            y!.Set(y.Vector.X + face.Shift.Y);
        }

        if (face.Reach != 1f)
        {
            for (int i = 0; i < reaches.Length; i++)
            {
                reaches[i].Set(reaches[i].Vector.X * MathF.Pow(face.Reach, powers[i]));
            }
        }
    }
}
