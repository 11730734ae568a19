using FidgetToys.Game.Toys.PopTap;

namespace FidgetToys.Game.Tests.PopTap;

public sealed class DomeMorphTests
{
    [Theory]
    // value, pressed, rest weight, dt → value after, weight shown
    [InlineData(0f, true, 0f, 0.02f, 15f, 15f)]         // pressing climbs 750 a second
    [InlineData(90f, true, 0f, 0.02f, 105f, 105f)]      // the crossing step overshoots and shows it
    [InlineData(105f, true, 0f, 0.02f, 105f, 100f)]     // past the end: the weight holds at 100, the value stays
    [InlineData(100f, false, 0f, 0.02f, 70f, 70f)]      // releasing falls 1500 a second
    [InlineData(10f, false, 0f, 0.02f, -20f, -20f)]     // and overshoots below the rest
    [InlineData(-20f, false, 0f, 0.02f, -20f, 0f)]      // then holds the rest weight
    [InlineData(-20f, true, 0f, 0.02f, -5f, -5f)]       // a new press starts from the overshoot
    [InlineData(50f, false, 40f, 0.02f, 20f, 20f)]      // toy shapes rest at 40
    [InlineData(20f, false, 40f, 0.02f, 20f, 40f)]
    public void One_frame_moves_the_value_and_weight(float value, bool pressed, float rest, float dt, float after, float weight)
    {
        float shown = DomeMorph.Step(ref value, pressed, rest, dt);
        Assert.Equal(after, value, 3);
        Assert.Equal(weight, shown, 3);
    }

    [Fact]
    public void A_press_takes_about_an_eighth_of_a_second_and_a_release_half_that()
    {
        float v = 0f;
        int pressFrames = FramesUntil(ref v, true, 100f);
        int releaseFrames = FramesUntil(ref v, false, 0f);
        Assert.InRange(pressFrames * (1f / 120f), 0.12f, 0.145f);
        Assert.InRange(releaseFrames * (1f / 120f), 0.06f, 0.08f);
    }

    static int FramesUntil(ref float v, bool pressed, float target)
    {
        int n = 0;
        while (DomeMorph.Step(ref v, pressed, 0f, 1f / 120f) is var w && (pressed ? w < target : w > target) && n < 1000) n++;
        return n + 1;
    }
}
