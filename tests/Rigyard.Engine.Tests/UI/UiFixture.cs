using System.Numerics;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.UI;

namespace Rigyard.Engine.Tests.UI;

/// <summary>A game with one canvas at 1280×720 and a mouse that tests move and press frame by frame.</summary>
internal sealed class UiFixture
{
    public const float Frame = 1f / 60f;

    public readonly Game Game = new();
    public readonly RawInput Raw = new();
    public readonly Canvas Canvas;

    public UiFixture(int width = 1280, int height = 720)
    {
        Game.Platform.SetWindowSize(width, height);
        Canvas = new GameObject(Game, "Canvas").AddComponent<Canvas>();
    }

    /// <summary>A child with a rectangle of the given size, its pivot at the given point of the parent (centre by default).</summary>
    public T Add<T>(string name, Vector2 anchoredPosition, Vector2 size, GameObject? parent = null) where T : Component, new()
    {
        var gameObject = new GameObject(Game, name);
        gameObject.Transform.SetParent((parent ?? Canvas.GameObject).Transform, keepWorldPlacement: false);
        gameObject.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), anchoredPosition, size);
        return gameObject.AddComponent<T>();
    }

    /// <summary>A button with its image, like the ones scene builders make.</summary>
    public Button AddButton(string name, Vector2 anchoredPosition, Vector2 size, GameObject? parent = null)
    {
        var image = Add<Image>(name, anchoredPosition, size, parent);
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>Runs a frame with the mouse at a screen pixel, its left button held or not.</summary>
    public void Mouse(Vector2 position, bool held)
    {
        Raw.MousePosition = position;
        Raw.MouseButtonsHeld[0] = held;
        Game.RunFrame(Frame, Raw);
    }

    /// <summary>Runs a frame with one finger down at a screen pixel, or none.</summary>
    public void Touch(Vector2? position, int id = 0)
    {
        Raw.MousePosition = null;
        Raw.Touches.Clear();
        if (position is { } p) Raw.Touches.Add(new TouchPoint(id, p));
        Game.RunFrame(Frame, Raw);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Game.RunFrame(Frame, Raw);
    }
}
