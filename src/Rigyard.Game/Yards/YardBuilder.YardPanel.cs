using System.Globalization;
using Rigyard.Engine.Core;
using Rigyard.Engine.Input;
using Rigyard.Engine.UI;

namespace Rigyard.Yards;

// The yard's own choices for the keys and the pad: its size, its look, the bay's margin and the test drive's rig, a
// row each on a panel that the builder's buttons (Start, Escape) open. Up and Down move between the rows as in any
// menu, Left and Right step the row's choice (Return or A steps it on), Escape or B goes back to the yard.
public sealed partial class YardBuilder
{
    public enum YardRow { Width, Length, Surface, Paint, Sky, Hour, Weather, MarginAlong, MarginAcross, Rig }

    public static readonly string[] YardRowCaptions = ["WIDTH", "LENGTH", "SURFACE", "PAINT", "SKY", "HOUR", "WEATHER", "BAY MARGIN ↑↓", "BAY MARGIN ←→", "TEST DRIVE RIG"];

    public GameObject? yardPanel;
    public Button[] yardRows = [];
    public Text[] yardRowTexts = [];

    public void ShowYardPanel(bool shown)
    {
        yardPanel?.SetActive(shown);
        Game.Ui.Focused = shown && yardRows.Length > 0 ? yardRows[0] : null;
    }

    /// <summary>Steps the choice of <paramref name="row"/> by <paramref name="step"/>, as the bars' and the picked panel's buttons do.</summary>
    public void StepYardRow(YardRow row, int step)
    {
        switch (row)
        {
            case YardRow.Width: Resize(step, 0); break;
            case YardRow.Length: Resize(0, step); break;
            case YardRow.MarginAlong: Margin(step * MarginAlongStep, 0); break;
            case YardRow.MarginAcross: Margin(0, step * MarginAcrossStep); break;
            case YardRow.Rig: StepRig(step); break;
            default: StepLook((LookPart)(row - YardRow.Surface), step); break;
        }
    }

    /// <summary>What one press of the bay's margin buttons changes it by, along and across.</summary>
    public const float MarginAlongStep = 0.25f, MarginAcrossStep = 0.1f;

    private void YardPanelKeys()
    {
        var input = Game.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(PadButton.East))
        {
            ShowYardPanel(false);
            return;
        }
        int row = Game.Ui.Focused is Button focused ? Array.IndexOf(yardRows, focused) : -1;
        if (row < 0) return;
        int step = (input.GetKeyDown(Key.RightArrow) || input.GetPadButtonDown(PadButton.DpadRight) ? 1 : 0)
            - (input.GetKeyDown(Key.LeftArrow) || input.GetPadButtonDown(PadButton.DpadLeft) ? 1 : 0);
        if (step != 0) StepYardRow((YardRow)row, step);
    }

    private string YardRowValue(YardRow row) => row switch
    {
        YardRow.Width => Metres(editor.Yard.Yard.X),
        YardRow.Length => Metres(editor.Yard.Yard.Y),
        YardRow.MarginAlong => "±" + editor.Yard.Margin.Along.ToString("0.00", CultureInfo.InvariantCulture) + " m",
        YardRow.MarginAcross => "±" + editor.Yard.Margin.Across.ToString("0.00", CultureInfo.InvariantCulture) + " m",
        YardRow.Rig => "RIG " + session.Rig.ToString(CultureInfo.InvariantCulture),
        _ => LookChoices.Name(editor.Yard.Look, (LookPart)(row - YardRow.Surface)).ToUpperInvariant(),
    };

    private static string Metres(float metres) => metres.ToString("0", CultureInfo.InvariantCulture) + " m";

    private void ShowYardRows()
    {
        if (yardPanel is not { ActiveSelf: true }) return;
        for (int i = 0; i < yardRowTexts.Length; i++) yardRowTexts[i].Value = "◀   " + YardRowValue((YardRow)i) + "   ▶";
    }
}
