using FidgetToys.Platform;

namespace FidgetToys.Game.Toys.Craft.Slime;

/// <summary>The simulator scene's start: reads the food list, then opens the simulator screen.</summary>
public sealed class UISplash : MonoBehaviour
{
    public UIMain? m_main;

    protected override void Start()
    {
        Global.loadData();
        if (m_main) m_main!.showUI(UIMain.SimulatorScreen);
    }
}
