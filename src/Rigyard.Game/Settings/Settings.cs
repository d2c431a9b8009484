using System.Collections;
using Rigyard.Engine.Core;
using Rigyard.Engine.Time;
using Rigyard.Engine.UI;
using Rigyard.Flow;

namespace Rigyard.Settings;

/// <summary>
/// The settings screen's graphics and ambience choices: five on/off toggles, the quality level, the resolution the
/// 3D view is drawn at and the view distance. Every choice is stored at once; the quality level and the resolution
/// are also put in force at once, the rest when the next level starts.
/// </summary>
public sealed class Settings : Behaviour
{
    public const int Fastest = 0;
    public const int Good = 3;
    public const int Fantastic = 5;
    /// <summary>What "Resolution" becomes when the screen first finds it unchosen (0).</summary>
    public const int DefaultResolution = 720;

    public Toggle? AmbientSound;
    public Toggle? ShowFPS;
    public Toggle? Bloom;
    public Toggle? amplifyColor;
    public Toggle? fog;
    public Text? resolutionState;
    public Text? qualityState;
    public Slider? viewDistance;

    /// <summary>The label of a stored quality level, or null for a level the screen has no label for.</summary>
    public static string? QualityLabel(int level) => level switch
    {
        Fastest => "Fastest",
        Good => "Good",
        Fantastic => "Fantastic",
        _ => null,
    };

    /// <summary>The label of a stored resolution (a screen height), or null for one the screen does not offer.</summary>
    public static string? ResolutionLabel(int height) => height switch
    {
        506 => "506",
        720 => "720P",
        1080 => "1080P",
        _ => null,
    };

    /// <summary>The resolution a stored choice names (900 × 506, 1280 × 720, 1920 × 1080), or null for none the screen offers.</summary>
    public static (int Width, int Height)? ResolutionSize(int height) => height switch
    {
        506 => (900, 506),
        720 => (1280, 720),
        1080 => (1920, 1080),
        _ => null,
    };

    /// <summary>Draws the 3D view at the stored resolution, scaled to the window; a choice the screen does not offer changes nothing.</summary>
    public static bool ApplyResolution(Game game)
    {
        if (ResolutionSize(game.Store.GetInt(Keys.Resolution)) is not { } size) return false;
        game.Platform.RequestResolution(size.Width, size.Height, fullScreen: true);
        return true;
    }

    protected override void OnFirstRun()
    {
        var store = Game.Store;
        AmbientSound?.SetIsOnWithoutNotify(store.IsYes(Keys.AmbientSound));
        fog?.SetIsOnWithoutNotify(store.IsYes(Keys.Fog));
        ShowFPS?.SetIsOnWithoutNotify(store.IsYes(Keys.ShowFPS));
        Bloom?.SetIsOnWithoutNotify(store.IsYes(Keys.Bloom));
        amplifyColor?.SetIsOnWithoutNotify(store.IsYes(Keys.AmplifyColor));
        viewDistance?.SetValueWithoutNotify(store.GetFloat(Keys.ViewDistance));
        Show(qualityState, QualityLabel(store.GetInt(Keys.Quality)));
        if (store.GetInt(Keys.Resolution) == 0)
        {
            store.SetInt(Keys.Resolution, DefaultResolution);
            Show(resolutionState, ResolutionLabel(DefaultResolution));
        }
        else Show(resolutionState, ResolutionLabel(store.GetInt(Keys.Resolution)));
    }

    public void Set_AmbientSound() => StartSequence(AmbiantSound_Save());
    public void SetFPS() => StartSequence(ShowFPS_Save());
    public void SetBloom() => StartSequence(Bloom_Save());
    public void SetAmplifyColor() => StartSequence(AmplifyColor_Save());
    public void SetFog() => StartSequence(Fog_Save());

    /// <summary>Stores the quality level and puts it in force at once.</summary>
    public void SetQualityLevel(int id)
    {
        Game.Store.SetInt(Keys.Quality, id);
        Game.Platform.QualityLevel = id;
        Show(qualityState, QualityLabel(id));
    }

    /// <summary>Stores the resolution and draws the 3D view behind the screen at it at once; every level starts at it.</summary>
    public void SetResolution(int id)
    {
        Game.Store.SetInt(Keys.Resolution, id);
        ApplyResolution(Game);
        Show(resolutionState, ResolutionLabel(id));
    }

    public void SaveViewDistance()
    {
        if (viewDistance != null) Game.Store.SetFloat(Keys.ViewDistance, viewDistance.Value);
    }

    // A toggle may be switched several times in one frame (a click and a key); what it shows once the frame is
    // over is what is kept.
    private IEnumerator AmbiantSound_Save() => SaveAtEndOfFrame(AmbientSound, Keys.AmbientSound);
    private IEnumerator ShowFPS_Save() => SaveAtEndOfFrame(ShowFPS, Keys.ShowFPS);
    private IEnumerator Bloom_Save() => SaveAtEndOfFrame(Bloom, Keys.Bloom);
    private IEnumerator AmplifyColor_Save() => SaveAtEndOfFrame(amplifyColor, Keys.AmplifyColor);
    private IEnumerator Fog_Save() => SaveAtEndOfFrame(fog, Keys.Fog);

    private IEnumerator SaveAtEndOfFrame(Toggle? toggle, string key)
    {
        yield return Wait.EndOfFrame;
        Game.Store.SetYes(key, toggle is { IsOn: true });
    }

    private static void Show(Text? label, string? value)
    {
        if (label != null && value != null) label.Value = value;
    }
}
