using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Flow;

namespace Rigyard.Menus;

/// <summary>The garage's paint buttons: each stores its paint for the truck on show and paints it at once.</summary>
public sealed class ColorPicker : Behaviour
{
    public List<Color> Colors = new();

    public void SetColor(int id)
    {
        if (id < 0 || id >= Colors.Count)
        {
            Game.Log.Info($"Paint {id} is not one of the {Colors.Count}; nothing painted");
            return;
        }
        int truck = Game.Store.GetInt(Keys.TruckID);
        Game.Store.SetInt(Keys.TruckColor(truck), id);
        var loader = Game.FindWithTag(Tags.Player)?.GetComponentInChildren<ColorLoader>();
        if (loader?.mat != null) loader.mat.Color = Colors[id];
    }
}
