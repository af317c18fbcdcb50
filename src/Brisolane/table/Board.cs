/*
 * Keeps the state of the game on the table, resets it before a deal and runs the clock and the
 * hint refresh each frame. A column is a linked chain: arrayTableauCards holds its first card and
 * cardChild leads down to the next, while the foundations and the stock are plain lists. ResetGame
 * puts the table in play, and StartDealAnimation then locks it and flies the cards the columns
 * hold. The last of those cards calls FinishedDealAnimation, which lifts the lock that AcceptsPlay
 * checks.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The table controller: the 52 cards of the running game, the seven columns, the four
/// foundations and the stock, the game's state, clock, moves and score, undo and hints.
/// </summary>
public partial class Board : TessaryBehaviour
{
    public const int NUM_TABLEAU_SLOTS = 7;
    public const float CARD_OFFSET_Y = 36;
    /// <summary>
    /// Step below a face-down card. The deal uses it for each row, so the fourth card of a column
    /// lands 3 * 19 = 57 below its slot.
    /// </summary>
    public const float CARD_OFFSET_CLOSED_Y = 19;
    public const float CARD_OFFSET_SMALL_Y = 20;
    public const float COLUMN_SMALL_SIZE = 386;
    public const float Z_START = -1.0f;
    public const float ADJUST_Z = 0.000002f;
    public const string POOL_MAIN = "PoolMain";

    public const string SOUND_MOVE = "move";
    public const string SOUND_FLIP = "flip";
    public const string SOUND_DEAL = "deal";

    public BOARD_STATE boardState = BOARD_STATE.NONE;
    public readonly List<Card> listAllCards = new();
    /// <summary>
    /// First card of each column, or null when the column is empty; the cards on it are reached
    /// only through cardChild.
    /// </summary>
    public Card?[] arrayTableauCards = new Card?[NUM_TABLEAU_SLOTS];
    /// <summary>
    /// A card is appended as it arrives; the game is won when the four lists hold 13 cards each.
    /// </summary>
    public List<Card>[] foundations = { new(), new(), new(), new() };
    public Stock stock = null!;
    public string originalCardDeal = "";
    public string winnableId = "";
    public int dailyDate = -1;
    public uint seedW, seedZ;
    public bool playingOnlyDraw3;
    public int currentScoring;
    public int numScore;
    public int numMoves;
    public int numStockPasses;
    public float boardTime;
    /// <summary>
    /// The clock stands still while this is false. A reset clears it, and a tap or an accepted drag
    /// on a card sets it, so looking at a fresh deal costs no time.
    /// </summary>
    public bool startedTime;
    /// <summary>
    /// The whole second last shown and counted, compared with boardTime to notice the next one.
    /// </summary>
    public int lastSetTime;
    public UndoSystem undoSystem;
    public HintSystem hintSystem;
    public float cardZ;
    /// <summary>
    /// One flag for the whole table: FlyCard raises it, a landing clears it, and taps on cards are
    /// refused in between.
    /// </summary>
    public bool isCardFlying;
    public bool isDealing;
    /// <summary>
    /// Marks an orientation change put off during a deal; FinishedDealAnimation carries it out.
    /// </summary>
    public bool isDealingOrientationChange;
    public bool isAutocompleting;
    public Card? draggingCard;

    // scene references, wired by the scene builder
    public TableauSlot[] arrayTableauSlots = new TableauSlot[NUM_TABLEAU_SLOTS];
    public FoundationSlot[] arrayFoundationSlots = new FoundationSlot[4];
    public GameObject cardTemplate = null!;
    public Transform transformCards = null!;
    public Transform transformFinishedPoint1 = null!;
    public Transform transformFinishedPoint2 = null!;
    public SlicedSprite? SpriteHintBlackBackground;
    public TsGuiAnchor anchorFoundation1 = null!, anchorFoundation2 = null!, anchorFoundation3 = null!, anchorFoundation4 = null!;
    public TsGuiAnchor anchorStockPile = null!, anchorStockWaste = null!, anchorStockDeck = null!, anchorStockGlow = null!;
    public TableLabels labels = new();
    public TableButtons buttons = new();
    public KeyboardPlay keyboardPlay = null!;

    public Board()
    {
        undoSystem = new UndoSystem(this);
        hintSystem = new HintSystem(this);
    }

    protected override void Update()
    {
        // Refreshed in every state, not just in play.
        hintSystem.Refresh();
        if (boardState == BOARD_STATE.PLAYING) UpdatePlaying();
    }

    public void UpdatePlaying()
    {
        if (!startedTime || IsShowingMainPanel()) return;
        boardTime += Time.deltaTime;
        int whole = (int)boardTime;
        // Frames within the same second end here, so label and statistics advance once a second:
        // going from 4.98 to 5.01 turns 4 into 5 and adds one.
        if (whole == lastSetTime) return;
        lastSetTime = whole;
        SetTimeText();
        if (Globals.options.useDraw3) Globals.goalManager.NumDeal3TotalTime++;
        else Globals.goalManager.NumDeal1TotalTime++;
    }

    /// <summary>
    /// Without an admin object the answer is false, so the clock is not held up.
    /// </summary>
    public bool IsShowingMainPanel() => Globals.admin?.currentMainPanel != null;

    /// <summary>
    /// The table takes play (taps, drags, drops, the stock, hints, undo, automatic completion) only in a
    /// game in play that neither the deal animation nor automatic completion holds.
    /// </summary>
    public bool AcceptsPlay => boardState == BOARD_STATE.PLAYING && !isAutocompleting && !isDealing;

    /// <summary>
    /// Called from MovedCard, so one move counts once however many cards travel with it.
    /// </summary>
    public void IncreaseMoves()
    {
        numMoves++;
        SetMovesText();
        if (Globals.options.useDraw3) Globals.goalManager.NumDeal3TotalMoves++;
        else Globals.goalManager.NumDeal1TotalMoves++;
    }

    /// <summary>
    /// Minutes are not folded into hours: 3725 seconds gives 62:05.
    /// </summary>
    public static string GetTimeString(int seconds) => $"{seconds / 60:00}:{seconds % 60:00}";

    public void SetTimeText() => labels.SetTime(GetTimeString(lastSetTime));

    public void SetMovesText() => labels.SetMoves(Globals.textManager.GetText("moves", " ") + numMoves);

    public bool IsGameFinished()
    {
        foreach (var f in foundations)
            if (f.Count != 13) return false;
        return true;
    }

    /// <summary>
    /// Decides after a landing whether the automatic completion button is offered.
    /// </summary>
    public bool CheckIfallCardsAreOpened()
    {
        // With draw three, two or more cards in the stock list rule completion out even if they
        // all lie face up.
        if (Globals.options.useDraw3 && stock.listCards.Count > 1) return false;
        foreach (var c in listAllCards)
            if (!c.opened) return false;
        return true;
    }

    /// <summary>
    /// Returns null for -1, which stands for no card, and for an id that is not on the table.
    /// </summary>
    public Card? FindCardWithId(int id)
    {
        if (id == -1) return null;
        foreach (var c in listAllCards)
            if (c.cardId == id) return c;
        return null;
    }

    public void ChangeCardBackSet()
    {
        foreach (var c in listAllCards) c.SetCardBackSprite();
        foreach (var c in stock.listCards) c.SetCardBackSprite();
    }

    public void PlaySound(string clip) => Globals.admin?.PlaySoundClip(clip, false);

    /// <summary>Clears the table for a new deal.</summary>
    public void ResetGame()
    {
        // a won game still flying back to the deck is reported before its cards go
        RecordWinInProgress();
        buttons.SetUndoAlpha(0.25f);
        buttons.SetHintAlpha(1f);
        ShowAutocompleteButton(false);
        boardState = BOARD_STATE.PLAYING;
        playingOnlyDraw3 = Globals.options.useDraw3;
        SetupLeftRightHanded();
        startedTime = false;
        boardTime = 0;
        lastSetTime = 0;
        draggingCard = null;
        // The scoring must be known before the score is set and shown: Vegas starts at -52 and is
        // written in dollars, the others start at 0.
        currentScoring = Globals.options.scoring;
        numStockPasses = 0;
        numMoves = 0;
        numScore = currentScoring == Globals.SCORING_VEGAS ? VEGAS_POINTS_START : 0;
        dailyDate = -1;
        winnableId = "";
        // The labels read the counters, so they are written only after the counters are reset.
        SetMovesText();
        SetScoreText();
        SetTimeText();
        var pool = ObjectPool.Get(POOL_MAIN);
        foreach (var c in listAllCards)
        {
            // Pooled cards are used again, and a link left here would tie a card to its old
            // column.
            c.cardParent = null;
            c.cardChild = null;
            // Taken out of the stock as well, so that the loop over the stock below does not
            // despawn the same card twice.
            stock.listCards.Remove(c);
            Despawn(pool, c);
        }
        listAllCards.Clear();
        foreach (var c in stock.listCards) Despawn(pool, c);
        stock.listCards.Clear();
        undoSystem.Setup();
    }

    private static void Despawn(ObjectPool? pool, Card c)
    {
        // Stopped before the card goes back; a pending landing or timed step would otherwise act
        // on the next game.
        c.KillAllAnimations();
        if (pool != null) pool.Despawn(c.gameObject);
        else GameObject.Destroy(c.gameObject);
    }

    /// <summary>Flies the tableau cards from the deck to their columns, column by column, 0.1 s apart.</summary>
    public void StartDealAnimation()
    {
        isDealing = true;
        int a = 0;
        Card? last = null;
        // Finds the bottom card of the rightmost column that has any. The loop below runs left to
        // right and top down, so this card starts last and is the one to report the end of the
        // deal.
        for (int i = NUM_TABLEAU_SLOTS - 1; i >= 0 && last == null; i--)
            last = arrayTableauCards[i]?.FindLastChildCard();
        for (int i = 0; i < NUM_TABLEAU_SLOTS; i++)
        {
            int j = 0;
            for (var c = arrayTableauCards[i]; c != null; c = c.cardChild, j++)
            {
                var basePos = arrayTableauSlots[i].transform.localPosition;
                // j counts rows within the column, a counts cards over all columns. With columns
                // of 1 to 7 cards there are 28 flights, and the last passes 27 * 0.1 = 2.7 s to
                // AnimationTime as its delay.
                var to = new Vector3(basePos.X, basePos.Y - CARD_OFFSET_CLOSED_Y * j, basePos.Z);
                c.StartDealAnimation(to, Globals.options.AnimationTime(a * 0.1f), c == last);
                a++;
            }
        }
        // With no card in flight nobody would call FinishedDealAnimation, and the table would stay
        // locked.
        if (a == 0) isDealing = false;
        PlaySound(SOUND_DEAL);
    }

    /// <summary>The last dealt card has landed (and a little more): the table may be played.</summary>
    public void FinishedDealAnimation()
    {
        isDealing = false;
        // isDealing is already down here, and the flag below is cleared before the handler runs,
        // so the handler sees a finished deal and the change is carried out once.
        if (!isDealingOrientationChange) return;
        isDealingOrientationChange = false;
        OnOrientationChanged();
    }

    /// <summary>Restores the running game of the local save; false when there was none or it was damaged.</summary>
    public bool LoadGame() => Load(SaveType.Local);
}
