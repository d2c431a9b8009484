using Rigyard.Engine.Core;
using Rigyard.Engine.Rendering;
using Rigyard.Engine.UI;

namespace Rigyard.Settings;

/// <summary>Rings the button of a row of choices whose value an int key of the store holds, so the player sees what is chosen.</summary>
public sealed class ChosenButton : Behaviour
{
    public string key = "";
    public Image?[] faces = [];
    public int[] values = [];
    public Color chosen = Color.White;
    public Color other = Color.Clear;
    /// <summary>The value in force, when the stored one needs reading (an absent key with a default); the stored int otherwise.</summary>
    public Func<Engine.Store.PreferenceStore, int>? read;

    protected override void OnFrame()
    {
        int stored = read?.Invoke(Game.Store) ?? Game.Store.GetInt(key);
        for (int i = 0; i < faces.Length && i < values.Length; i++)
        {
            if (faces[i] is not { } face) continue;
            bool isChosen = values[i] == stored;
            face.OutlineColor = isChosen ? chosen : other;
            face.OutlineWidth = isChosen ? 3 : 2;
        }
    }
}
