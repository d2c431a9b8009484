using Rigyard.Engine.Core;

namespace Rigyard.Flow;

/// <summary>Generic menu handlers: load a scene by name behind a loading panel, or quit.</summary>
public sealed class MainMenu : Behaviour
{
    /// <summary>Shown while the next scene loads.</summary>
    public GameObject? Loading;

    public void LoadLevel(string name)
    {
        Loading?.SetActive(true);
        Game.Scenes.Load(name);
    }

    public void Exit() => Game.Quit();
}
