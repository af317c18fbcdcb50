using System.Globalization;
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>A paged box of texts with previous and next: the welcome tips of the first launch.</summary>
public sealed partial class TipsBoxBehaviour : TessaryBehaviour
{
    public string[] lines = Array.Empty<string>();
    public int currentLine = -1;
    public bool isActive;

    /// <summary>Opens on the first page; no pages, no box.</summary>
    public void Show(string[]? showLines)
    {
        if (showLines == null || showLines.Length == 0) return;
        lines = showLines;
        currentLine = -1;
        ShowPage(1);
        isActive = true;
        trans.localPosition = new Vector3(0, 0, trans.localPosition.Z);
        gameObject.SetActive(true);
        Arrange();
    }

    /// <summary>The five pages of the first launch: the welcome with the first tip, then the other four tips.</summary>
    public static string[] WelcomePages()
    {
        var t = Globals.textManager;
        return new[]
        {
            t.GetText("WELCOME MESSAGE") + "\n\n" + t.GetText("HELP TIP 1"),
            t.GetText("HELP TIP 2"), t.GetText("HELP TIP 3"), t.GetText("HELP TIP 4"), t.GetText("HELP TIP 5"),
        };
    }

    public void ButtonNext() => ShowPage(1);

    public void ButtonPrevious() => ShowPage(-1);

    public void ButtonClose() => Hide();

    public void Hide()
    {
        isActive = false;
        gameObject.SetActive(false);
        var hidden = Admin.POSITION_COMPLETELY_HIDDEN;
        trans.localPosition = new Vector3(hidden.X, hidden.Y, trans.localPosition.Z);
    }

    /// <summary>Steps by <paramref name="step"/> pages; stepping past the last page closes the box.</summary>
    public void ShowPage(int step)
    {
        currentLine += step;
        if (currentLine >= lines.Length)
        {
            Hide();
            return;
        }
        if (currentLine < 0) currentLine = 0;
        bool last = currentLine == lines.Length - 1;
        labelPage.text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", currentLine + 1, lines.Length);
        labelMessage.text = lines[currentLine];
        buttonClose.gameObject.SetActive(!last);
        buttonNext.SetText(Globals.textManager.GetText(last ? "Close" : "Next"));
        buttonPrevious.gameObject.SetActive(currentLine > 0);
        PlaceButtons();
    }
}
