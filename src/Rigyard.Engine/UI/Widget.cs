using Rigyard.Engine.Core;

namespace Rigyard.Engine.UI;

/// <summary>A behaviour that lives on a canvas: it has a rectangle, added with the defaults when the object had none.</summary>
public abstract class Widget : Behaviour
{
    private UiRect? rect;

    public UiRect Rect => rect is { IsDestroyed: false } ? rect : rect = GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();

    protected internal override void OnCreated() => _ = Rect;
}
