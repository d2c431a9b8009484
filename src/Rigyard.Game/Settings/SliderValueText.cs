/*
 * Polls the slider given to Bind each frame and rewrites the label only when the value differs
 * from the last one shown.
 */
using System.Globalization;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;

namespace Rigyard.Settings;

/// <summary>Shows a slider's value beside it, however the value was set.</summary>
public sealed class SliderValueText : Behaviour
{
    private Slider? slider;
    private Text? text;
    private string format = "{0}";
    /// <summary>
    /// NaN equals nothing, so the first bound frame writes the label, even at 0.
    /// </summary>
    private float shown = float.NaN;

    public void Bind(Slider source, Text label, string valueFormat) => (slider, text, format) = (source, label, valueFormat);

    protected override void OnFrame()
    {
        if (slider == null || text == null || slider.Value == shown) return;
        shown = slider.Value;
        text.Value = string.Format(CultureInfo.InvariantCulture, format, shown);
    }
}
