using Rigyard.Engine.Rendering;

namespace Rigyard.Truck;

/// <summary>The truck's brake lamps: entries 0 and 1 of its rear lights and the glow of the lamp glass.</summary>
internal static class BrakeLights
{
    public static void Set(TruckController truck, bool on)
    {
        var lights = truck.backLights;
        for (int i = 0; i < 2 && i < lights.Length; i++)
            if (lights[i] != null) lights[i]!.Intensity = on ? 1f : 0f;
        truck.backLightMaterial?.SetFloat(Material.IntensityProperty, on ? 0.1f : 0f);
    }
}
