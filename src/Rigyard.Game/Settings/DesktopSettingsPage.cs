using System.Globalization;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Settings;

/// <summary>
/// The desktop choices of the settings screen: full screen, window size, vertical sync, pause on focus loss, four
/// volumes and the steering feel. Each control stores and applies its choice as it changes; <see cref="Show"/>
/// sets them to what is stored (and, for full screen, to what F11 last made of the window).
/// </summary>
public sealed class DesktopSettingsPage : Behaviour
{
    public Toggle? fullScreen;
    public Toggle? verticalSync;
    public Toggle? pauseOnFocusLoss;
    public Text? windowSize;
    public Slider?[] volumes = [];
    public Text?[] volumeValues = [];
    public Slider? steeringSensitivity;
    public Text? steeringSensitivityValue;
    public Slider? keyboardSteeringSpeed;
    public Text? keyboardSteeringSpeedValue;

    /// <summary>Wires each control to its setting; the scene builder calls it once the controls exist.</summary>
    public void Wire()
    {
        if (fullScreen != null) fullScreen.Changed += on => DesktopSettings.SetFullScreen(Game, on);
        if (verticalSync != null) verticalSync.Changed += on => DesktopSettings.SetVerticalSync(Game, on);
        if (pauseOnFocusLoss != null) pauseOnFocusLoss.Changed += on => DesktopSettings.SetPauseOnFocusLoss(Game, on);
        for (int i = 0; i < volumes.Length && i < DesktopSettings.Volumes.Length; i++)
        {
            var volume = DesktopSettings.Volumes[i];
            int index = i;
            if (volumes[i] is { } slider) slider.Changed += value =>
            {
                DesktopSettings.SetVolume(Game, volume, value);
                ShowVolume(index, value);
            };
        }
        if (steeringSensitivity != null) steeringSensitivity.Changed += value =>
        {
            DesktopSettings.SetSteeringSensitivity(Game, value);
            ShowSteering();
        };
        if (keyboardSteeringSpeed != null) keyboardSteeringSpeed.Changed += value =>
        {
            DesktopSettings.SetKeyboardSteeringSpeed(Game, value);
            ShowSteering();
        };
    }

    public void Show()
    {
        var store = Game.Store;
        fullScreen?.SetIsOnWithoutNotify(Game.Platform.IsFullScreen);
        verticalSync?.SetIsOnWithoutNotify(DesktopSettings.VerticalSync(store));
        pauseOnFocusLoss?.SetIsOnWithoutNotify(DesktopSettings.PauseOnFocusLoss(store));
        ShowWindowSize();
        for (int i = 0; i < volumes.Length && i < DesktopSettings.Volumes.Length; i++)
        {
            float level = DesktopSettings.GetVolume(store, DesktopSettings.Volumes[i]);
            volumes[i]?.SetValueWithoutNotify(level);
            ShowVolume(i, level);
        }
        steeringSensitivity?.SetValueWithoutNotify(DesktopSettings.SteeringSensitivity(store));
        keyboardSteeringSpeed?.SetValueWithoutNotify(DesktopSettings.KeyboardSteeringSpeed(store));
        ShowSteering();
    }

    /// <summary>The window-size button: the next of the offered sizes, round to the first after the last.</summary>
    public void NextWindowSize()
    {
        var sizes = DesktopSettings.WindowSizes;
        int at = Array.IndexOf(sizes, DesktopSettings.WindowSize(Game.Store));
        var (width, height) = sizes[(at + 1) % sizes.Length];
        DesktopSettings.SetWindowSize(Game, width, height);
        ShowWindowSize();
    }

    private void ShowWindowSize()
    {
        var (width, height) = DesktopSettings.WindowSize(Game.Store);
        if (windowSize != null) windowSize.Value = string.Create(CultureInfo.InvariantCulture, $"{width} × {height}");
    }

    private void ShowVolume(int index, float level)
    {
        if (index < volumeValues.Length && volumeValues[index] is { } text)
            text.Value = string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(level * 100):0}%");
    }

    private void ShowSteering()
    {
        var store = Game.Store;
        if (steeringSensitivityValue != null)
            steeringSensitivityValue.Value = string.Create(CultureInfo.InvariantCulture, $"{DesktopSettings.SteeringSensitivity(store):0.0}×");
        if (keyboardSteeringSpeedValue != null)
            keyboardSteeringSpeedValue.Value = string.Create(CultureInfo.InvariantCulture, $"{DesktopSettings.KeyboardSteeringSpeed(store):0.0}/s");
    }
}
