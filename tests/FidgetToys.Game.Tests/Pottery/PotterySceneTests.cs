using System.Numerics;
using FidgetToys.Game.Toys.Craft.Pottery;
using FidgetToys.Platform;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Game.Tests.Pottery;

[Collection("Host")]
public sealed class PotterySceneTests
{
    static (TestHost host, PotteryGenerator pot, InputController shaper) Open()
    {
        var host = new TestHost();
        host.Scene(PotteryScene.Name, PotteryScene.Build);
        host.Load(PotteryScene.Name);
        host.Step();
        return (host, FidgetToys.Platform.Object.FindObjectOfType<PotteryGenerator>()!, FidgetToys.Platform.Object.FindObjectOfType<InputController>()!);
    }

    [Fact]
    public void A_finger_dragged_right_across_the_turning_pot_widens_the_ring_it_started_on()
    {
        var (host, pot, shaper) = Open();
        using (host)
        {
            var ring = 12;
            float y = pot.meshData.Height * ring;
            var from = TouchScript.ToScreen(new Vector3(0.1f, y, -0.5f));
            var to = TouchScript.ToScreen(new Vector3(0.4f, y + 0.3f, -0.5f));
            host.Touch.Perform(Drag.From(from).To(to).Over(0.5f));
            Assert.Equal(ring, shaper._selectedSegment);
            Assert.InRange(pot.meshData.Radius[ring], 0.75f, 0.85f);
            Assert.All(pot.meshData.Radius.Where((_, i) => i != ring), r => Assert.Equal(0.5f, r));
            host.StepFrames(2);   // the next physics step sees the finger gone
            Assert.False(shaper.IsShaping);
        }
    }
}
