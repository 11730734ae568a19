using System.Numerics;
using FidgetToys.Platform.Testing;

namespace FidgetToys.Platform.Tests.Core;

[Collection("Host")]
public sealed class InputTests : IDisposable
{
    readonly TestHost _t = new();
    public void Dispose() => _t.Dispose();

    TouchPhase PhaseAfterStep() { _t.Step(); return Input.GetTouch(0).phase; }

    [Fact]
    public void Touch_phases_advance_as_a_touch_screen_reports_them()
    {
        _t.Touch.Down(new Vector2(100, 200));
        Assert.Equal(TouchPhase.Began, PhaseAfterStep());
        Assert.Equal(TouchPhase.Stationary, PhaseAfterStep());
        _t.Touch.MoveTo(new Vector2(110, 200));
        Assert.Equal(TouchPhase.Moved, PhaseAfterStep());
        Assert.Equal(new Vector2(10, 0), Input.GetTouch(0).deltaPosition);
        Assert.Equal(1f, Input.GetAxis("Mouse X"), 3);
        _t.Touch.Up();
        Assert.Equal(TouchPhase.Ended, PhaseAfterStep());
        Assert.Equal(new Vector2(110, 200), Input.GetTouch(0).position);
        _t.Step();
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void The_pointer_follows_the_first_finger_and_multi_touch_off_hides_the_second()
    {
        _t.Touch.Down(new Vector2(10, 10)).Down(new Vector2(50, 50), finger: 1);
        _t.Step();
        Assert.Equal(2, Input.touchCount);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector3(10, 10, 0), Input.mousePosition);
        Input.multiTouchEnabled = false;
        _t.Step();                                           // the second finger ends
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(1).phase);
        _t.Step();
        Assert.Equal(1, Input.touchCount);
        _t.Touch.UpAll();
        _t.Step();
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Keys_report_down_held_and_up_across_frames()
    {
        _t.Keys.Hold(KeyCode.A);
        _t.Step();
        Assert.True(Input.GetKeyDown(KeyCode.A) && Input.GetKey(KeyCode.A));
        _t.Step();
        Assert.False(Input.GetKeyDown(KeyCode.A));
        _t.Keys.Release(KeyCode.A);
        _t.Step();
        Assert.True(Input.GetKeyUp(KeyCode.A));
        _t.Keys.Type("hi");
        Assert.Equal("hi", Input.inputString);
        _t.Step();
        Assert.Equal("", Input.inputString);
    }
}
