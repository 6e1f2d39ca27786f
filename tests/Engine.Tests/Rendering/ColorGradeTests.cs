using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Rendering;

public class ColorGradeTests
{
    public static TheoryData<float, float, float, float, float, float, float, float, float> Cases => new()
    {
        // contrast, saturation, tint (r, g, b), colour (r, g, b), red after
        { 1f, 1f, 1f, 1f, 1f, 0.3f, 0.6f, 0.9f, 0.3f },        // neutral leaves colour alone
        { 1f, 0f, 1f, 1f, 1f, 0.3f, 0.6f, 0.9f, 0.5579f },     // no saturation: luma in every channel
        { 2f, 1f, 1f, 1f, 1f, 0.3f, 0.6f, 0.9f, 0.15f },       // contrast pushes away from mid grey
        { 2f, 1f, 1f, 1f, 1f, 0.45f, 0.45f, 0.45f, 0.45f },    // ... and leaves mid grey where it is
        { 1f, 1f, 0.5f, 1f, 1f, 0.3f, 0.6f, 0.9f, 0.15f },     // tint multiplies
        { 3f, 1f, 1f, 1f, 1f, 0.05f, 0.6f, 0.9f, 0f },         // clamped at black
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finishing_a_colour_applies_saturation_then_contrast_then_tint(
        float contrast, float saturation, float tr, float tg, float tb, float r, float g, float b, float expectedRed)
    {
        var grade = new ColorGrade(1f, contrast, saturation, new Color(tr, tg, tb));
        Assert.Equal(expectedRed, grade.Finish(new Vector3(r, g, b)).X, 3);
    }

    [Fact]
    public void Saturation_zero_makes_grey_and_every_channel_stays_in_range()
    {
        var grey = new ColorGrade(1f, 1f, 0f, Color.white).Finish(new Vector3(0.9f, 0.2f, 0.1f));
        Assert.Equal(grey.X, grey.Y, 4);
        Assert.Equal(grey.Y, grey.Z, 4);
        var hot = new ColorGrade(1f, 4f, 2f, new Color(2f, 2f, 2f)).Finish(new Vector3(0.95f, 0.9f, 0.1f));
        Assert.InRange(hot.X, 0f, 1f); Assert.InRange(hot.Y, 0f, 1f); Assert.InRange(hot.Z, 0f, 1f);
    }
}
