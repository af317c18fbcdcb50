using System.Numerics;

namespace Brisolane.Engine;

/// <summary>No window and no GPU: the caller steps time and feeds input; the last frame's list is kept to look at.</summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly Queue<InputEvent> _pending = new();

    public bool isHeadless => true;
    public Vector2 screenSize { get; set; }
    public bool closeRequested { get; set; }
    public bool fullScreen { get; set; }
    /// <summary>What a paste reads; tests put text here as a player copies it.</summary>
    public string clipboardText { get; set; } = "";
    public RenderList lastFrame { get; private set; } = new();
    public readonly List<string> openedUrls = new();

    /// <summary>Build a render list each frame (tests that read what is shown); off for fast runs.</summary>
    public bool captureFrames = true;

    public HeadlessBackend(float width = 960, float height = 640) => screenSize = new Vector2(width, height);

    public void Enqueue(InputEvent e) => _pending.Enqueue(e);

    public void PollEvents(List<InputEvent> into)
    {
        while (_pending.Count > 0) into.Add(_pending.Dequeue());
    }

    public void Render(RenderList list, Camera camera) => lastFrame = list;

    public void OpenUrl(string url)
    {
        openedUrls.Add(url);
        EngineLog.Write($"Open address (headless, not opened): {url}");
    }
}
