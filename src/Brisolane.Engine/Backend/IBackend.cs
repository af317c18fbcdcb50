using System.Numerics;

namespace Brisolane.Engine;

/// <summary>
/// What the frame loop needs from a host: the screen size, input records and a way to show a
/// frame. The window (raylib) and the headless host implement it over the same scene graph.
/// </summary>
public interface IBackend
{
    bool isHeadless { get; }
    /// <summary>The drawable area in pixels.</summary>
    Vector2 screenSize { get; }
    /// <summary>Appends the input records that arrived since the last call.</summary>
    void PollEvents(List<InputEvent> into);
    /// <summary>Shows the frame; may skip the drawing when nothing changed since the last one.</summary>
    void Render(RenderList list, Camera camera);
    void OpenUrl(string url);
    bool closeRequested { get; }
    /// <summary>Whether the window fills the screen; a host without a window only remembers it.</summary>
    bool fullScreen { get; set; }
    /// <summary>The text on the system's clipboard, or empty when it holds none.</summary>
    string clipboardText { get; }
}
