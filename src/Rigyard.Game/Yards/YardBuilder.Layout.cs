using System.Globalization;
using Rigyard.Content;
using Rigyard.Engine.Core;
using Rigyard.Engine.UI;
using Rigyard.Menus;
using Rigyard.Scenes;

namespace Rigyard.Yards;

// The builder's layout for the room its canvas holds. With the reference screen's room the look stands in the top bar's
// second row and the palette shows every piece. With less (a larger interface, a window wider than 16:9) the bars are a
// row each (their places are the canvas's Reflow), the look's parts move into a panel that the top bar's LOOK opens, the
// palette shows a page of pieces at a time, and the key lines under the bar give way to the hint line over it.
public sealed partial class YardBuilder
{
    /// <summary>The labels of the bars are at most this large in a short room, so the one row holds them.</summary>
    private const float ShortLabelSize = 14;

    public GameObject? topBar, bottomBar, lookButton, lookPanel, palette, palettePages, keyLines;
    public GameObject[] lookParts = [];
    public Text? sizeCaption, palettePageText;
    public Button? palettePrevious, paletteNext;

    private bool? shortShown;
    private int palettePage;
    private readonly Dictionary<Text, float> barLabelSizes = new();

    /// <summary>Whether the builder is laid out for a room shorter than the reference screen's.</summary>
    public bool ShortRoom => shortShown == true;

    /// <summary>The palette's page on show, from 0, and how many there are.</summary>
    public int PalettePage => palettePage;
    public int PalettePages => ShortRoom ? (PieceNames.Palette.Length + YardBuilderScene.PalettePage - 1) / YardBuilderScene.PalettePage : 1;

    /// <summary>LOOK: opens the look's panel, or closes it.</summary>
    public void SwitchLook() => ShowLook(lookPanel is not { ActiveSelf: true });

    public void ShowLook(bool shown) => lookPanel?.SetActive(shown && ShortRoom);

    /// <summary>The palette's arrows: the next page or the one before, round.</summary>
    public void TurnPalette(int step) => palettePage = ((palettePage + step) % PalettePages + PalettePages) % PalettePages;

    /// <summary>Turns the palette to the page that holds <paramref name="kind"/>, so what is in hand is always on show.</summary>
    private void ShowInPalette(PieceKind kind)
    {
        int index = Array.IndexOf(PieceNames.Palette, kind);
        if (index >= 0 && ShortRoom) palettePage = index / YardBuilderScene.PalettePage;
    }

    private void Lay()
    {
        if (GetComponent<Canvas>() is not { } canvas) return;
        bool tight = Reflow.Short(canvas.Size);
        if (tight != shortShown)
        {
            shortShown = tight;
            var parent = tight ? lookPanel : topBar;
            for (int i = 0; i < lookParts.Length; i++)
            {
                if (parent == null) break;
                lookParts[i].Transform.SetParent(parent.Transform, keepWorldPlacement: false);
                var rect = lookParts[i].GetComponent<UiRect>()!;
                rect.AnchorMin = rect.AnchorMax = YardBuilderScene.LookAnchor(tight);
                rect.AnchoredPosition = YardBuilderScene.LookPlace(i, tight);
            }
            lookButton?.SetActive(tight);
            if (!tight) lookPanel?.SetActive(false);
            sizeCaption?.GameObject.SetActive(!tight);
            keyLines?.SetActive(!tight);
            if (message != null) message.Wrap = tight;
            BarLabels(tight);
            palettePage = tool is { } kind && tight ? Array.IndexOf(PieceNames.Palette, kind) / YardBuilderScene.PalettePage : 0;
        }
        ShowPalette(tight);
        // LOOK stays lit while its panel is open, as the piece in hand does on the palette.
        if (lookButton?.GetComponent<Button>() is { } look)
            MenuKit.FaceOf(look).Color = lookPanel is { ActiveSelf: true } ? MenuPalette.Amber.WithAlpha(0.9f) : MenuPalette.ButtonFace;
    }

    private void BarLabels(bool tight)
    {
        foreach (var bar in (GameObject?[])[topBar, bottomBar])
        {
            if (bar == null) continue;
            foreach (var text in bar.GetComponentsInChildren<Text>(includeInactive: true))
            {
                if (text == title) continue;
                if (!barLabelSizes.TryGetValue(text, out float size)) barLabelSizes[text] = size = text.FontSize;
                text.FontSize = tight ? MathF.Min(size, ShortLabelSize) : size;
            }
        }
    }

    /// <summary>The palette's buttons of the page on show, from its top, and the page's arrows under them.</summary>
    private void ShowPalette(bool tight)
    {
        int rows = tight ? YardBuilderScene.PalettePage : PieceNames.Palette.Length;
        int first = tight ? palettePage * rows : 0;
        for (int i = 0; i < paletteButtons.Length; i++)
        {
            bool shown = i >= first && i < first + rows;
            var button = paletteButtons[i].GameObject;
            if (button.ActiveSelf != shown) button.SetActive(shown);
            if (shown) button.GetComponent<UiRect>()!.AnchoredPosition = new System.Numerics.Vector2(0, YardBuilderScene.PaletteRowY(i - first));
        }
        palettePages?.SetActive(tight);
        if (palettePageText != null) palettePageText.Value = $"{(palettePage + 1).ToString(CultureInfo.InvariantCulture)} / {PalettePages.ToString(CultureInfo.InvariantCulture)}";
        if (palette?.GetComponent<UiRect>() is { } rect)
        {
            float height = YardBuilderScene.PaletteHeight(rows, paged: tight);
            rect.Size = rect.Size with { Y = height };
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = -(tight ? YardBuilderScene.PanelsTopShort : YardBuilderScene.PanelsTop) - height / 2 };
        }
    }
}
