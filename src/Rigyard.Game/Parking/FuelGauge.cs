using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;

namespace Rigyard.Parking;

/// <summary>Colours the fuel gauge's bar by what is left: green, amber below half, red below a quarter, so a glance tells the player to hurry.</summary>
internal sealed class FuelGauge : Behaviour
{
    public static readonly Color Full = Color.FromBytes(76, 196, 110), Half = Color.FromBytes(242, 169, 0), Low = Color.FromBytes(226, 76, 66);

    public Slider? gauge;
    public Image? bar;

    protected override void OnFrame()
    {
        if (gauge == null || bar == null) return;
        float left = gauge.NormalizedValue;
        bar.Color = left < 0.25f ? Low : left < 0.5f ? Half : Full;
    }
}
