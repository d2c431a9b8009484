using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;
using Rigyard.Sounds;

namespace Rigyard.Menus;

/// <summary>
/// The menus' button tick. It plays from one object that outlives scene loads, so the tick of a button
/// that changes screen is not cut off when its screen goes.
/// </summary>
public static class MenuVoice
{
    public const float ClickVolume = 0.55f;

    private sealed class State
    {
        public AudioSource? Source;
    }

    /// <summary>Plays the tick; the sound button's mute applies, as to every sound.</summary>
    public static void Click(Game game) => SourceOf(game).PlayOneShot(GameSounds.ButtonClick, ClickVolume);

    /// <summary>Plays a clip that must outlast the scene asking for it (the jingle of a won level, heard over the loading of "Win").</summary>
    public static void Play(Game game, AudioClip clip, float volume = 1f) => SourceOf(game).PlayOneShot(clip, volume);

    private static AudioSource SourceOf(Game game)
    {
        var state = game.RunState<State>();
        if (state.Source is { IsDestroyed: false } source) return source;
        var voice = new GameObject(game, "MenuVoice");
        voice.MarkSurvivesLoads();
        state.Source = voice.AddComponent<AudioSource>();
        state.Source.PlayOnAwake = false;
        return state.Source;
    }
}
