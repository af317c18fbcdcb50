using System.Collections;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The game scene's controller. Stand-in for the full main controller (start-up order, saving,
/// panels): it registers itself, deals the first game, plays sounds and handles the table keys.
/// </summary>
public partial class Admin : IPointerClickHandler
{
    public const float START_DELAY = 0.1f;

    public Board board = null!;
    public ScreenWatcher screenWatcher = null!;
    /// <summary>The full-screen panel on show, none while the table is in view.</summary>
    public object? currentMainPanel;
    public bool gameMenuBarShown;

    protected override void Awake()
    {
        Globals.admin = this;
        SimpleRNG.SetSeedFromSystemTime();
    }

    /// <summary>A running game clock needs a frame a few times a second to tick, not a full frame rate.</summary>
    public const float CLOCK_WAKE = 0.1f;

    protected override void Start()
    {
        GameEngine.Current?.wakeRequests.Add(() =>
            board.boardState == BOARD_STATE.PLAYING && board.startedTime ? CLOCK_WAKE : null);
        screenWatcher.LayoutChanged += ResizedWindow;
        StartCoroutine(ThreadStart());
    }

    private IEnumerator ThreadStart()
    {
        yield return new WaitForSeconds(START_DELAY);
        screenWatcher.Relayout();
        board.StartRandomGame(0, 0);
    }

    public void ResizedWindow()
    {
        if (board.boardState != BOARD_STATE.NONE) board.OnOrientationChanged();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.S)) board.stock.ShowNextCard();
        if (Input.GetKeyDown(KeyCode.U)) ButtonUndo();
    }

    public void ButtonUndo()
    {
        if (board.boardState != BOARD_STATE.PLAYING || board.isDealing || board.isAutocompleting || currentMainPanel != null) return;
        board.undoSystem.Undo();
    }

    // TODO: opens the game menu bar once the menus exist
    public void ToggleGameMenuBar() => gameMenuBarShown = !gameMenuBarShown;

    /// <summary>A tap on the bare table (the background) does what a tap on an empty column base does.</summary>
    public void OnPointerClick(PointerEventData eventData) => ToggleGameMenuBar();

    public void PlaySoundClip(string clip, bool loop)
    {
        if (!Globals.options.useSounds) return;
        Audio.Play(clip, 0.15f);
    }
}
