using Rigyard.Engine.Audio;
using Rigyard.Engine.Core;

namespace Rigyard.Assists;

/// <summary>
/// Captions a sound while its source plays it (the reversing beeper's loop, the horn): beside the source, with the
/// clip that carries the meaning when the source plays others too (the horn's source also hisses).
/// </summary>
public sealed class CaptionedSound : Behaviour
{
    public AudioSource? source;
    /// <summary>The clip captioned; any clip the source plays when null.</summary>
    public AudioClip? clip;
    public string text = "";

    private Captions? captions;

    protected override void OnLateFrame()
    {
        if (source is not { IsPlaying: true } playing || (clip != null && !ReferenceEquals(playing.Clip, clip))) return;
        if (captions is not { IsActiveAndEnabled: true }) captions = Game.FindObjectOfType<Captions>();
        captions?.Hold(text);
    }

    /// <summary>Captions what <paramref name="source"/> plays, from a component on its object.</summary>
    public static CaptionedSound On(AudioSource source, string text, AudioClip? clip = null)
    {
        var captioned = source.GameObject.AddComponent<CaptionedSound>();
        (captioned.source, captioned.text, captioned.clip) = (source, text, clip);
        return captioned;
    }
}
