/*
 * Checks the tables and the formula behind the grading stage: Identity must hold no change, and
 * Gentle must change colours only slightly and smoothly. The table tests read the stored bytes
 * through the cell layout in Index, while the ramp and average tests call Grade directly, so they
 * are free of the table's rounding. The limits are tolerances on the result, so a small retuning
 * of the grade can pass, but a strong tint or a reversed grey cannot.
 */
using Grimaso.Effects.Filters;

namespace Grimaso.Tests.Effects;

/// <summary>The colour tables our code makes for the grading stage.</summary>
public sealed class GradeTableTests
{
    private const int N = GradeTable.DefaultSize;

    [Fact]
    public void The_identity_table_stores_no_change_anywhere()
    {
        var table = GradeTable.Identity();

        Assert.Equal(N * N * N * 4, table.Length);
        for (int i = 0; i < table.Length; i += 4)
        {
            // The last byte is cast to int so that both tuples have the same type for the
            // comparison with 255.
            Assert.Equal((GradeTable.Zero, GradeTable.Zero, GradeTable.Zero, 255), (table[i], table[i + 1], table[i + 2], (int)table[i + 3]));
        }
    }

    [Fact]
    public void The_gentle_change_hardly_differs_from_one_blue_slice_to_the_next()
    {
        // The stage reads blue from the nearest slice; that is off by at most half of this.
        var table = GradeTable.Gentle();
        int worst = 0;
        for (int g = 0; g < N; g++)
        {
            // Stops one short of N because each step compares a slice with the one after it.
            for (int b = 0; b + 1 < N; b++)
            {
                for (int r = 0; r < N; r++)
                {
                    int here = Index(r, g, b), next = Index(r, g, b + 1);
                    for (int c = 0; c < 3; c++)
                    {
                        worst = Math.Max(worst, Math.Abs(table[here + c] - table[next + c]));
                    }
                }
            }
        }

        Assert.InRange(worst, 0, 4);
    }

    [Fact]
    public void The_gentle_grade_keeps_the_order_of_a_grey_ramp_and_keeps_it_nearly_grey()
    {
        // Starts below zero so that black, whose brightness may be exactly 0, still counts as
        // brighter than the value before it.
        float previous = -1;
        for (int i = 0; i <= 255; i++)
        {
            float v = i / 255f;
            var (r, g, b) = GradeTable.Grade(v, v, v);
            float l = (0.2126f * r) + (0.7152f * g) + (0.0722f * b);
            Assert.True(l > previous, $"grey {i} comes out no brighter than grey {i - 1}");
            Assert.True(Math.Max(Math.Abs(r - g), Math.Abs(g - b)) < 0.04f, $"grey {i} comes out tinted ({r}, {g}, {b})");
            previous = l;
        }
    }

    [Fact]
    public void The_gentle_grade_changes_colours_a_little_on_average()
    {
        double sum = 0;
        int count = 0;
        // Steps of 15 run from 0 to 255 inclusive, 18 values a channel, so 5832 colours and 17496
        // channel differences go into the average.
        for (int r = 0; r < 256; r += 15)
        {
            for (int g = 0; g < 256; g += 15)
            {
                for (int b = 0; b < 256; b += 15)
                {
                    var (or, og, ob) = GradeTable.Grade(r / 255f, g / 255f, b / 255f);
                    sum += Math.Abs(or - (r / 255f)) + Math.Abs(og - (g / 255f)) + Math.Abs(ob - (b / 255f));
                    count += 3;
                }
            }
        }

        Assert.InRange(sum / count, 0.005, 0.06);
    }

    /// <summary>
    /// The two sizes just beyond the ends of the allowed range.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(65)]
    public void Sizes_outside_2_to_64_are_refused(int size)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => GradeTable.Gentle(size));
    }

    /// <summary>
    /// Green is the slowest axis, then blue, then red, with four bytes a cell. A step in red moves
    /// 4 bytes, in blue 4 * N and in green 4 * N * N.
    /// </summary>
    private static int Index(int r, int g, int b) => ((g * N * N) + (b * N) + r) * 4;
}
