using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.Engine.UI;
using Rigyard.Flow;

namespace Rigyard.Assists;

/// <summary>
/// Captions of the sounds that carry meaning, for players who cannot hear them (<see cref="OwnKeys.Captions"/>): the
/// reversing beeper and the horn while they sound (<see cref="CaptionedSound"/>), and a strike, a countdown tick, a
/// coin, a refuel and the fuel running out as they happen (<see cref="Say(Game, string)"/>). The newest caption is at
/// the bottom; a line's panel shows while it holds one. Captions last in real time, so a slower game does not hold
/// them longer. With the setting off nothing shows, and nothing is kept.
/// </summary>
public sealed class Captions : Behaviour
{
    /// <summary>Real seconds a caption of a moment stays up.</summary>
    public const float Seconds = 2.5f;
    /// <summary>Real seconds a caption of a sound that is playing outlasts its last frame.</summary>
    public const float Linger = 0.3f;

    public const string ReversingBeeper = "[reversing beeper]";
    public const string Horn = "[horn]";
    public const string OutOfFuel = "[out of fuel: the drive is over]";
    public const string Refuel = "[refuel chime: tank filled]";
    public const string Coin = "[coin chime]";
    private static readonly string[] Strikes = ["[knock: last heart lost]", "[knock: a heart lost, 1 left]", "[knock: a heart lost, 2 left]"];
    private static readonly string[] Ticks = ["[tick] 0", "[tick] 1", "[tick] 2", "[tick] 3"];

    /// <summary>The caption of a strike that leaves <paramref name="heartsLeft"/> hearts.</summary>
    public static string Strike(int heartsLeft) => Strikes[Math.Clamp(heartsLeft, 0, Strikes.Length - 1)];

    /// <summary>The caption of the countdown's tick as it shows <paramref name="digit"/>.</summary>
    public static string Tick(int digit) => Ticks[Math.Clamp(digit, 0, Ticks.Length - 1)];

    /// <summary>The lines, the bottom one first; each one's parent is its panel.</summary>
    public Text?[] lines = [];

    private readonly List<(string Text, float Until)> shown = new();

    public static bool Chosen(PreferenceStore store) => store.IsYes(OwnKeys.Captions);

    /// <summary>What the lines hold now, the newest last; for tests.</summary>
    public IEnumerable<string> Shown => shown.Select(caption => caption.Text);

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> of real time, or keeps it up that long when it shows already.</summary>
    public void Say(string text, float seconds = Seconds)
    {
        if (!Chosen(Game.Store)) return;
        float until = Game.Time.RealClock + seconds;
        for (int i = 0; i < shown.Count; i++)
        {
            if (!ReferenceEquals(shown[i].Text, text) && shown[i].Text != text) continue;
            if (until > shown[i].Until) shown[i] = (text, until);
            return;
        }
        if (shown.Count >= Math.Max(lines.Length, 1)) shown.RemoveAt(0);
        shown.Add((text, until));
    }

    /// <summary>A sound that is playing this frame: its caption stays up a moment past its end.</summary>
    public void Hold(string text) => Say(text, Linger);

    /// <summary>Says <paramref name="text"/> on the scene's captions, where there are any.</summary>
    public static void Say(Game game, string text) => game.FindObjectOfType<Captions>()?.Say(text);

    protected override void OnLateFrame()
    {
        float now = Game.Time.RealClock;
        bool chosen = Chosen(Game.Store);
        for (int i = shown.Count - 1; i >= 0; i--)
            if (!chosen || shown[i].Until <= now) shown.RemoveAt(i);
        for (int i = 0; i < lines.Length; i++)
        {
            if (lines[i] is not { } line) continue;
            // The newest at the bottom line, the one before above it.
            int index = shown.Count - 1 - i;
            string text = index >= 0 ? shown[index].Text : "";
            if (!ReferenceEquals(line.Value, text)) line.Value = text;
            var panel = line.Transform.Parent?.GameObject;
            if (panel != null && panel.ActiveSelf != index >= 0) panel.SetActive(index >= 0);
        }
    }
}
