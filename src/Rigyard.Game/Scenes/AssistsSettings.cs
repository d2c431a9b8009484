using Rigyard.Assists;
using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.Engine.UI;
using Rigyard.Flow;
using static Rigyard.Scenes.SettingsWidgets;

namespace Rigyard.Scenes;

/// <summary>
/// The settings screen's assists: the game speed, pedals by toggle, the autopilot's help, the interface's size and the
/// sounds' captions. Each is stored at once and in force at once,
/// during a level too (the pause screen's ASSISTS opens this page).
/// </summary>
internal static class AssistsSettings
{
    private const float Column = 520;
    private const float Left = -290, Right = 290;

    public const string SpeedNote = "Clocks, fuel and the physics all slow down together. A park below 100 % is marked assisted.";
    public const string InterfaceNote = "Every screen's text, buttons and panels, larger; in force at once.";
    public const string CaptionsNote = "While driving, a line over the key hint names the sounds that mean something: the reversing beeper, the horn, a knock, the countdown's ticks, coins, refuelling, the fuel running out.";
    public const string PedalsNote = "A press of the throttle, reverse or hand-brake key or button holds it; the next press, or another pedal, lets go.";
    public const string HelpNote = "The autopilot works one half along its path while you work the other. Q (pad: d-pad ↓) switches while driving. A park it helped is marked assisted.";

    /// <summary>Builds the page's rows into <paramref name="page"/>; returns what takes the focus as it shows.</summary>
    public static Selectable Build(GameObject page)
    {
        var game = page.Game;
        var switches = page.AddComponent<AssistSwitches>();

        Heading(page, "GAME SPEED", Left, -160, Column);
        var speeds = ChoiceRow(page, Left, -204, OwnKeys.GameSpeed, GameSpeed.Percent, percent => GameSpeed.Choose(game, percent),
            Array.ConvertAll(GameSpeed.Choices, percent => ($"Speed{percent}", $"{percent} %", percent)));
        Note(page, SpeedNote, Left, -254, Column);

        Heading(page, "PEDALS", Left, -298, Column);
        switches.pedalToggles = Switch(page, "PedalToggles", "Pedals by toggle", Left, -342, Column);
        Note(page, PedalsNote, Left, -394, Column);

        Heading(page, "AUTOPILOT HELP", Left, -438, Column);
        ChoiceRow(page, Left, -482, OwnKeys.AutopilotHelp, store => (int)AutopilotHelp.Chosen(store), choice => game.Store.SetInt(OwnKeys.AutopilotHelp, choice),
            [("HelpOff", "OFF", (int)AutopilotHelpChoice.Off), ("HelpPedals", "PEDALS", (int)AutopilotHelpChoice.Pedals),
                ("HelpSteering", "STEERING", (int)AutopilotHelpChoice.Steering)]);
        Note(page, HelpNote, Left, -534, Column);

        Heading(page, "INTERFACE SIZE", Right, -160, Column);
        ChoiceRow(page, Right, -204, OwnKeys.InterfaceScale, InterfaceScale.Percent, percent => InterfaceScale.Choose(game, percent),
            Array.ConvertAll(InterfaceScale.Choices, percent => ($"Interface{percent}", $"{percent} %", percent)));
        Note(page, InterfaceNote, Right, -254, Column);

        Heading(page, "SOUND CUES", Right, -298, Column);
        switches.captions = Switch(page, "Captions", "Captions for sounds", Right, -342, Column);
        Note(page, CaptionsNote, Right, -406, Column, 64);
        switches.Wire();
        return speeds[0];
    }

    /// <summary>A row of three choices centred on <paramref name="x"/>, the one in force (as <paramref name="read"/> reads the store) ringed; returns the buttons.</summary>
    private static Button[] ChoiceRow(GameObject page, float x, float y, string key, Func<PreferenceStore, int> read, Action<int> choose,
        (string Name, string Label, int Value)[] choices)
    {
        var buttons = new Button[choices.Length];
        for (int i = 0; i < choices.Length; i++)
        {
            int value = choices[i].Value;
            buttons[i] = SettingsScreen.Choice(page, choices[i].Name, choices[i].Label, x + 175 * (i - 1), y, () => choose(value));
        }
        SettingsScreen.Chosen(page, key, buttons, Array.ConvertAll(choices, c => c.Value)).read = read;
        return buttons;
    }
}

/// <summary>The assists' on/off switches, each stored as it changes and set to what is stored as the page shows.</summary>
internal sealed class AssistSwitches : Behaviour
{
    public Toggle? pedalToggles;
    public Toggle? captions;

    public void Wire()
    {
        if (pedalToggles != null) pedalToggles.Changed += on => Game.Store.SetYes(OwnKeys.PedalToggles, on);
        if (captions != null) captions.Changed += on => Game.Store.SetYes(OwnKeys.Captions, on);
    }

    protected override void OnEnabled()
    {
        pedalToggles?.SetIsOnWithoutNotify(PedalToggles.Chosen(Game.Store));
        captions?.SetIsOnWithoutNotify(Captions.Chosen(Game.Store));
    }
}
