/*
 * Keeps three things in step for each picture list: the marked entry, the stored option and what
 * the table shows. OnShow calls MarkCurrentItems to set the marks from the options. A tapped
 * background or card face goes from its Selected method through a loading step to its SelectLoaded
 * method, which moves the mark and stores the choice; card backs do this in one step. Choices are
 * written to the options in memory here, and OnHide saves them when the screen closes.
 */
using Brisolane.Engine;

namespace Brisolane;

/// <summary>The picture lists: card backs, card faces and table backgrounds, and what choosing one does.</summary>
public sealed partial class OptionsBehaviour
{
    /// <summary>Each list marks the entry that matches the stored choice.</summary>
    private void MarkCurrentItems()
    {
        CurrentCardBackSetItem = Mark(ListCardBackSetItems, i => i.CardBackSet == options.cardBackSet);
        CurrentCardFrontSetItem = Mark(ListCardFrontSetItems, i => i.CardFrontSet == options.cardFrontSet);
        CurrentBackgroundItem = Mark(ListBackgroundItems,
            i => string.Equals(i.Background, options.background, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Walks the whole list even after a match, so marks left from an earlier choice are cleared.
    /// With backs 0, 1, 2 and a stored 1, the entries get false, true, false and entry 1 is
    /// returned. With no match nothing is marked and the result is null.
    /// </summary>
    private static T? Mark<T>(List<T> items, Func<T, bool> matches) where T : OptionsListItem
    {
        T? current = null;
        foreach (var item in items)
        {
            // The null test lets only the first match win, so two entries with the same value
            // never both show a frame.
            bool m = current == null && matches(item);
            item.SetSelected(m);
            if (m) current = item;
        }
        return current;
    }

    public BackgroundItem? FindBackgroundItem(string name) =>
        ListBackgroundItems.FirstOrDefault(i => string.Equals(i.Background, name, StringComparison.OrdinalIgnoreCase));

    public CardFrontSetItem? FindCardFrontSetItem(int number) => ListCardFrontSetItems.FirstOrDefault(i => i.CardFrontSet == number);

    /// <summary>
    /// Tapping the current background only closes the menu.
    /// </summary>
    public void SelectedBackground(BackgroundItem item)
    {
        if (item == CurrentBackgroundItem)
        {
            CloseGameMenu();
            return;
        }
        if (!item.hasRunInit) item.Init();
        if (!item.IsDownloadable || item.IsFileCached())
        {
            StartLoadingBackground(item);
            return;
        }
        // Reached only by a background that must be downloaded and is not cached. Without a
        // connection the present choice and the open menu stay as they are.
        if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            Admin.ShowMessage(MSGBOX_TYPE.OK, Text("background no internet"), Text("OK"));
            return;
        }
        // the desktop is always on a local network; paying per byte (and asking first) is a phone's affair
        DownloadBackground(item);
    }

    /// <summary>
    /// The waiting item is dropped after either answer, so one question cannot start two downloads.
    /// </summary>
    public void MessageBoxBackgroundReply(MSGBOX_RESULT result)
    {
        if (result == MSGBOX_RESULT.CONFIRM && AskBackgroundItem != null) DownloadBackground(AskBackgroundItem);
        AskBackgroundItem = null;
    }

    private void DownloadBackground(BackgroundItem item)
    {
        // Set before loading starts, because SelectLoadedBackground reads it to decide whether to
        // announce the end of a download.
        IsDownloadingBackground = true;
        Globals.admin?.popupMessage?.Show(Text("background downloading"), "progress", true, null);
        StartLoadingBackground(item);
        CloseGameMenu();
    }

    public void StartLoadingBackground(BackgroundItem item)
    {
        // A built-in picture is ready at once, so it is passed on with a null texture and found by
        // its name.
        if (!item.IsDownloadable && Sprites.Exists(item.Background))
        {
            SelectLoadedBackground(null, item);
            return;
        }
        // TODO: downloadable backgrounds go through the content download queue once it exists (not built yet)
        Globals.Log($"Background {item.Background} cannot be loaded yet: there are no downloads");
        IsDownloadingBackground = false;
    }

    /// <summary>The picture has arrived (null: the built-in picture of that name).</summary>
    public void SelectLoadedBackground(Texture? texture, BackgroundItem item)
    {
        if (IsDownloadingBackground)
        {
            IsDownloadingBackground = false;
            Globals.admin?.popupMessage?.Show(Text("background finished"), "check", false, null);
        }
        // Unmarking comes before marking, so an item that is chosen again still ends up marked.
        CurrentBackgroundItem?.SetSelected(false);
        CurrentBackgroundItem = item;
        item.SetSelected(true);
        options.background = item.Background;
        // The texture is registered under its name before the table's sprite is told to use that
        // name.
        if (texture != null) Sprites.Register(item.Background, texture);
        if (Globals.admin is { background: { } bg } && Camera.main is { } cam)
        {
            bg.spriteName = item.Background;
            bg.ReloadTexture();
            Admin.SetBackgroundScale(bg, cam);
        }
        // The guard leaves the game menu alone when a picture arrives after this screen has
        // closed.
        if (IsShowing) CloseGameMenu();
    }

    public void SelectedCardBackSet(CardBackSetItem item)
    {
        if (item != CurrentCardBackSetItem)
        {
            CurrentCardBackSetItem?.SetSelected(false);
            CurrentCardBackSetItem = item;
            item.SetSelected(true);
            options.cardBackSet = item.CardBackSet;
            Globals.admin?.board.ChangeCardBackSet();
        }
        if (!IsShowing) return;
        CloseGameMenu();
    }

    public void SelectedCardFrontSet(CardFrontSetItem item)
    {
        if (item == CurrentCardFrontSetItem) CloseGameMenu();
        else StartLoadingCardFrontSet(item);
    }

    public void StartLoadingCardFrontSet(CardFrontSetItem item)
    {
        // TODO: face sets that are not built in come through the content download queue (not built yet)
        var atlas = CardFaces.LoadAtlas(item.CardFrontSet);
        if (atlas == null)
        {
            Globals.Log($"Card faces {item.CardFrontSet} cannot be loaded: they are not built in");
            return;
        }
        SelectLoadedCardFrontSet(atlas, item);
    }

    public void SelectLoadedCardFrontSet(Texture texture, CardFrontSetItem item)
    {
        // Applying comes first: if it fails, the mark, the stored number and the menu stay
        // unchanged.
        if (!CardFaces.Apply(texture)) return;
        CurrentCardFrontSetItem?.SetSelected(false);
        CurrentCardFrontSetItem = item;
        item.SetSelected(true);
        options.cardFrontSet = item.CardFrontSet;
        if (IsShowing) CloseGameMenu();
    }
}
