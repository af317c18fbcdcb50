/*
 * Turns a 104-digit deal string into cards on the table, whether the game is random, winnable,
 * daily or restarted. The methods that start a new game first report a win still being animated,
 * note the generator's seeds, then fetch a deal. GenerateCards checks it through ParseDeal and
 * draws a random one if it is refused; the deal animation and the hints follow once the cards
 * exist. SimpleRNG is shared state: picking a file line or drawing a deal moves it on, so the
 * seeds are read first.
 */
using System.Globalization;
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>Dealing: random deals from the generator, winnable deals and the deal of the day from their files.</summary>
public partial class Board
{
    public const int NUM_WINNABLE_FILES = 1;
    public const string DAILY_ID = "x-";
    public const int DAILY_NUM = 360;
    /// <summary>
    /// 52 cards at two digits each.
    /// </summary>
    public const int DEAL_LENGTH = 104;

    private static readonly DateTime DailyEpoch = new(2016, 1, 1);

    /// <summary>
    /// Custom seeds count only when both are non-zero; if either is zero, the deal comes from the
    /// generator's present state.
    /// </summary>
    public void StartRandomGame(uint customSeedW, uint customSeedZ)
    {
        // Must precede every reset: the win report reads the old game's deal id, time, moves and
        // foundation piles.
        RecordWinInProgress();
        if (customSeedW != 0 && customSeedZ != 0)
        {
            seedW = customSeedW;
            seedZ = customSeedZ;
            SimpleRNG.SetSeed(customSeedW, customSeedZ);
        }
        else
        {
            // Read before StartDeal, since DrawRandomDeal moves the generator on and later values
            // would belong to the next deal.
            seedW = SimpleRNG.GetSeedW();
            seedZ = SimpleRNG.GetSeedZ();
        }
        IncreaseNewDealStats();
        StartDeal(null, null);
        Globals.Log(FormattableString.Invariant($"Loading R: {seedW}, {seedZ}"));
    }

    /// <summary>
    /// Lays out a deal string (a random deal for none), flies the columns in from the deck and lists
    /// the hints, which are there while the cards still fly.
    /// </summary>
    public void StartDeal(string? deal, string? dealId)
    {
        GenerateCards(deal, dealId);
        StartDealAnimation();
        hintSystem.GenerateHintList();
    }

    public void StartWinnableGame()
    {
        RecordWinInProgress();
        seedW = SimpleRNG.GetSeedW();
        seedZ = SimpleRNG.GetSeedZ();
        IncreaseNewDealStats();
        // Empties the table before loading, so that a missing file leaves no cards, which is what
        // DealRandomIfNothingDealt looks for.
        ResetGame();
        LoadWinnable();
        DealRandomIfNothingDealt();
        StartDealAnimation();
        hintSystem.GenerateHintList();
    }

    public void StartDailyGame(DateTime date)
    {
        RecordWinInProgress();
        seedW = SimpleRNG.GetSeedW();
        seedZ = SimpleRNG.GetSeedZ();
        IncreaseNewDealStats();
        ResetGame();
        LoadDaily(date);
        DealRandomIfNothingDealt();
        // a day whose line could not be dealt plays a random deal, which belongs to no day
        if (winnableId.Length == 0) dailyDate = -1;
        StartDealAnimation();
        hintSystem.GenerateHintList();
    }

    /// <summary>
    /// A deal file that is missing or gives an empty line leaves the table without cards (and the old
    /// column tops, whose cards are back in the pool): the player gets a random deal instead.
    /// </summary>
    private void DealRandomIfNothingDealt()
    {
        // GenerateCards itself replaces a malformed line with a random deal, so an empty list
        // means it was not called.
        if (listAllCards.Count > 0) return;
        Globals.Log("No deal could be read; dealing a random deal instead");
        GenerateCards(null, null);
    }

    /// <summary>
    /// Replays the same cards without counting a new deal. Deal, id and date are copied to locals
    /// because ResetGame runs here and again inside GenerateCards; the date goes back last, as
    /// StartDeal takes no date.
    /// </summary>
    public void RestartGame()
    {
        RecordWinInProgress();
        if (string.IsNullOrEmpty(originalCardDeal)) return;
        string deal = originalCardDeal;
        string id = winnableId;
        int date = dailyDate;
        ResetGame();
        StartDeal(deal, id);
        dailyDate = date;
    }

    public void LoadWinnable()
    {
        int file = (int)(SimpleRNG.GetUniform() * NUM_WINNABLE_FILES) + 1;
        string deal = "";
        string? text = Resources.LoadText("deals/winnable-" + file.ToString("D3", CultureInfo.InvariantCulture));
        if (!string.IsNullOrEmpty(text))
        {
            var lines = text.Split("\r\n");
            int line = (int)(SimpleRNG.GetUniform() * lines.Length);
            deal = lines[line];
            winnableId = FormattableString.Invariant($"{file}-{line}");
            Globals.Log("Loading W: " + winnableId);
        }
        else Globals.Log($"Winnable deals deals/winnable-{file:D3} are missing");
        if (deal.Length == 0) winnableId = "";
        else GenerateCards(deal, winnableId);
    }

    public void LoadDaily(DateTime date)
    {
        string deal = "";
        string? text = Resources.LoadText("deals/daily");
        if (!string.IsNullOrEmpty(text))
        {
            var lines = text.Split("\r\n");
            int index = GetDailyItem(date);
            // The index can be negative for dates before the epoch, or lie past the end of a short
            // file; the deal then stays empty.
            if (index >= 0 && index < lines.Length) deal = lines[index];
            winnableId = FormattableString.Invariant($"{DAILY_ID}{index}");
            Globals.Log("Loading D: " + winnableId);
        }
        else Globals.Log("Daily deals deals/daily are missing");
        if (deal.Length == 0) winnableId = "";
        else GenerateCards(deal, winnableId);
        // Set after GenerateCards, whose reset would otherwise come later than the date.
        dailyDate = Globals.GetDateAsInt(date);
    }

    /// <summary>
    /// Maps a date to a line of the daily file, repeating every 360 days. The epoch day gives 1,
    /// the day 359 days later gives (359 + 1) % 360 = 0, and two days before the epoch gives -1,
    /// which LoadDaily rejects.
    /// </summary>
    public static int GetDailyItem(DateTime date)
    {
        int days = (int)(date - DailyEpoch).TotalDays;
        return (days + 1) % DAILY_NUM;
    }

    /// <summary>
    /// The 52 ids of a deal string, or null when it cannot be dealt: wrong length, or pairs that
    /// are not each card exactly once (such a deal would put a card in two places).
    /// </summary>
    public static int[]? ParseDeal(string? deal, out string? reason)
    {
        reason = null;
        if (deal == null || deal.Length != DEAL_LENGTH)
        {
            reason = deal == null ? "no deal" : $"length {deal.Length}, not {DEAL_LENGTH}";
            return null;
        }
        var ids = new int[52];
        var seen = new bool[52];
        for (int i = 0; i < 52; i++)
        {
            string pair = deal.Substring(i * 2, 2);
            // The digit test comes first because int.Parse would accept a sign or a space, such as
            // "+5", and throw on letters. "07" becomes 7, while "52" is refused by the range
            // check.
            int id = pair.All(char.IsAsciiDigit) ? int.Parse(pair, CultureInfo.InvariantCulture) : -1;
            if (id < 0 || id > 51 || seen[id])
            {
                reason = $"pair {i + 1} \"{pair}\" is {(id < 0 || id > 51 ? "no card" : "a repeated card")}";
                return null;
            }
            seen[id] = true;
            ids[i] = id;
        }
        return ids;
    }

    public void GenerateCards(string? deal, string? dealId)
    {
        // Parsed before the reset, so a refusal is known and logged first; a null deal is a plain
        // request for a random one and is not logged.
        var ids = ParseDeal(deal, out string? reason);
        if (deal != null && ids == null) Globals.Log($"Deal refused ({reason}); dealing a random deal instead");
        ResetGame();
        // Set after ResetGame, and only for an accepted deal, so a random replacement never
        // carries the id of the refused line.
        if (ids != null) winnableId = dealId ?? "";
        else ids = DrawRandomDeal();
        originalCardDeal = "";
        listAllCards.Clear();

        var newDeal = new System.Text.StringBuilder(DEAL_LENGTH);
        for (int i = 0; i < 28; i++)
        {
            int id = ids[i];
            var card = SpawnCard(id);
            newDeal.Append(id.ToString("D2", CultureInfo.InvariantCulture));
            listAllCards.Add(card);
        }

        // Columns take 1, 2, 3 and so on up to 7 cards, which uses up the 28 spawned above: column
        // 0 gets ids[0], column 1 gets ids[1] and ids[2], column 6 gets ids[21] to ids[27]. Only
        // the last card of each is face up.
        int at = 0;
        var deck = stock.DeckLocalPosition();
        for (int col = 0; col < NUM_TABLEAU_SLOTS; col++)
        {
            Card? prev = null;
            for (int j = 0; j <= col; j++)
            {
                var card = listAllCards[at++];
                if (prev == null) arrayTableauCards[col] = card;
                else prev.SetChildCard(card);
                card.opened = j == col;
                card.Setup();
                card.HidePictures();
                card.gameObject.SetActive(true);
                card.trans.localPosition = new Vector3(deck.X, deck.Y, card.trans.localPosition.Z);
                prev = card;
            }
            arrayTableauSlots[col].smallCardOffset = false;
        }

        stock.listCards.Clear();
        for (int i = 28; i < 52; i++)
        {
            int id = ids[i];
            var card = SpawnCard(id);
            card.opened = true;
            card.trans.localPosition = new Vector3(deck.X, deck.Y, 0);
            card.SetNextZ();
            card.currentPosition = card.trans.localPosition;
            card.Setup();
            card.gameObject.SetActive(true);
            newDeal.Append(id.ToString("D2", CultureInfo.InvariantCulture));
            listAllCards.Add(card);
            stock.listCards.Add(card);
        }
        stock.Setup();
        // Rebuilt from the ids actually dealt, so RestartGame can repeat a random deal as well.
        originalCardDeal = newDeal.ToString();
        // A new array, not cleared lists: the win code compares this reference to tell one game
        // from the next.
        foundations = new[] { new List<Card>(), new List<Card>(), new List<Card>(), new List<Card>() };
    }

    /// <summary>
    /// Cards come from a pool and may carry links and flags of an earlier game, so each is reset
    /// here; the caller still sets its face, position and place.
    /// </summary>
    private Card SpawnCard(int id)
    {
        var pool = ObjectPool.Get(POOL_MAIN) ?? new ObjectPool(POOL_MAIN);
        var go = pool.Spawn(cardTemplate, transformCards);
        go.transform.localScale = Vector3.One;
        var card = go.GetComponent<Card>()!;
        card.board = this;
        card.SetId(id);
        card.cardParent = null;
        card.cardChild = null;
        card.opened = false;
        card.isFlying = false;
        card.isValidDrag = false;
        card.boxCollider.enabled = true;
        card.HidePictures();
        return card;
    }

    /// <summary>The next random deal of the game's generator, which goes on after the deal's draws.</summary>
    private static int[] DrawRandomDeal()
    {
        string deal = RandomDeal.FromSeeds(SimpleRNG.GetSeedW(), SimpleRNG.GetSeedZ(), out uint w, out uint z);
        // Stores the seeds left after the draw; without this the next random deal would repeat
        // this one.
        SimpleRNG.SetSeed(w, z);
        // The null-forgiving mark relies on RandomDeal giving each card exactly once.
        return ParseDeal(deal, out _)!;
    }
}
