using Rigyard.Assists;
using Rigyard.Engine.Core;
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
        var speeds = new Button[GameSpeed.Choices.Length];
        for (int i = 0; i < speeds.Length; i++)
        {
            int percent = GameSpeed.Choices[i];
            speeds[i] = SettingsScreen.Choice(page, $"Speed{percent}", $"{percent} %", Left + 175 * (i - 1), -204, () => GameSpeed.Choose(game, percent));
        }
        SettingsScreen.Chosen(page, OwnKeys.GameSpeed, speeds, GameSpeed.Choices).read = GameSpeed.Percent;
        Note(page, SpeedNote, Left, -250, Column);

        Heading(page, "PEDALS", Left, -298, Column);
        switches.pedalToggles = Switch(page, "PedalToggles", "Pedals by toggle", Left, -342, Column);
        Note(page, PedalsNote, Left, -390, Column);

        Heading(page, "AUTOPILOT HELP", Left, -438, Column);
        var helps = new (string Name, string Label, AutopilotHelpChoice Choice)[]
        {
            ("HelpOff", "OFF", AutopilotHelpChoice.Off),
            ("HelpPedals", "PEDALS", AutopilotHelpChoice.Pedals),
            ("HelpSteering", "STEERING", AutopilotHelpChoice.Steering),
        };
        var helpButtons = new Button[helps.Length];
        for (int i = 0; i < helps.Length; i++)
        {
            var choice = helps[i].Choice;
            helpButtons[i] = SettingsScreen.Choice(page, helps[i].Name, helps[i].Label, Left + 175 * (i - 1), -482,
                () => game.Store.SetInt(OwnKeys.AutopilotHelp, (int)choice));
        }
        SettingsScreen.Chosen(page, OwnKeys.AutopilotHelp, helpButtons, Array.ConvertAll(helps, h => (int)h.Choice)).read = store => (int)AutopilotHelp.Chosen(store);
        Note(page, HelpNote, Left, -530, Column);

        Heading(page, "INTERFACE SIZE", Right, -160, Column);
        var sizes = new Button[InterfaceScale.Choices.Length];
        for (int i = 0; i < sizes.Length; i++)
        {
            int percent = InterfaceScale.Choices[i];
            sizes[i] = SettingsScreen.Choice(page, $"Interface{percent}", $"{percent} %", Right + 175 * (i - 1), -204, () => InterfaceScale.Choose(game, percent));
        }
        SettingsScreen.Chosen(page, OwnKeys.InterfaceScale, sizes, InterfaceScale.Choices).read = InterfaceScale.Percent;
        Note(page, InterfaceNote, Right, -250, Column);

        Heading(page, "SOUND CUES", Right, -298, Column);
        switches.captions = Switch(page, "Captions", "Captions for sounds", Right, -342, Column);
        Note(page, CaptionsNote, Right, -406, Column, 64);
        switches.Wire();
        return speeds[0];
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
