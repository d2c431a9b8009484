using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Menus;

/// <summary>Fills a bar over the loading screen's wait, so the player sees the wait will end. It measures nothing.</summary>
public sealed class LoadingBar : Behaviour
{
    public Image? fill;
    public float seconds = 2f;

    private float elapsed;

    protected override void OnFrame()
    {
        if (fill == null || seconds <= 0) return;
        elapsed += Game.Time.DeltaTime;
        fill.FillAmount = Math.Clamp(elapsed / seconds, 0f, 1f);
    }
}
