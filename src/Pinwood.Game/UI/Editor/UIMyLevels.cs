/*
 * Lists the player's levels page by page and runs the actions on them. Row handlers turn a row
 * number into an entry through Entry, or through Playable where a damaged level must be turned
 * away. Delete and Rename go through Guard, which reports the result and reloads the list. Play
 * and the edit actions close this screen before launching, and the edit actions reopen it if
 * loading fails with an expected error.
 */
using Pinwood.Engine.Objects;
using Pinwood.Engine.Runtime;
using Pinwood.Engine.UI;
using Pinwood.Game.Content;
using Pinwood.Game.Content.Screens;

namespace Pinwood.Game.UI.Editor;

/// <summary>
/// "My levels": the player's own levels to play, edit, rename and delete. A damaged or refused file is listed with its
/// reason and can only be deleted.
/// </summary>
public sealed class UIMyLevels : UIElement, IClosableScreen
{
    public const int RowsPerPage = 5;

    public GameObject[] Rows = [];
    public Text[] RowLabels = [];
    public Button[] PlayButtons = [];
    public Button[] EditButtons = [];
    public Button[] DeleteButtons = [];
    public InputField RenameField = null!;
    public Text StatusText = null!;
    public Text PageText = null!;

    private IReadOnlyList<CustomLevelEntry> _entries = [];
    private int _page;
    /// <summary>
    /// Held as a name rather than a row, so the choice survives page turns and reloads.
    /// </summary>
    private string? _selected;
    /// <summary>
    /// Name of the level whose deletion is waiting for a second press; null when none is. Each
    /// Reload clears it.
    /// </summary>
    private string? _deleteAsked;

    public IReadOnlyList<CustomLevelEntry> Entries => _entries;

    private static CustomLevels Levels => CustomLevels.Of(EngineRuntime.Current);

    public override void Activate()
    {
        _selected = null;
        // Cleared before Reload, which may put the "No levels yet" line here.
        StatusText.text = "";
        Reload();
        base.Activate();
    }

    public bool CanClose => true;

    public void Close() => Deactivate();

    public void NextPage() => ShowPage(_page + 1);

    public void PreviousPage() => ShowPage(_page - 1);

    public void Play(int row)
    {
        if (Playable(row) is not { } name) return;
        Deactivate();
        LevelLauncher.Play(name);
    }

    public void Edit(int row)
    {
        if (Playable(row) is not { } name) return;
        try
        {
            Deactivate();
            LevelLauncher.Edit(name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidDataException)
        {
            // Activate blanks the status line, so the error text is set after it.
            Activate();
            StatusText.text = e.Message;
        }
    }

    /// <summary>Opens a copy of the shipped level on the board in the editor; it joins these levels once it is saved.</summary>
    public void EditCopyOfCurrent()
    {
        // Read before the screen closes and outside the try, so only errors from closing and
        // launching lead back to this list.
        var id = Core.LevelManager.Instance.CurrentLevelId;
        try
        {
            Deactivate();
            LevelLauncher.EditShippedCopy(id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidDataException)
        {
            Activate();
            StatusText.text = e.Message;
        }
    }

    /// <summary>The first press asks, the second on the same level deletes it.</summary>
    public void Delete(int row)
    {
        // Uses Entry rather than Playable so that damaged levels can be deleted too. Pressing
        // Delete on A and then on B only moves the question to B; B needs another press.
        if (Entry(row) is not { } entry) return;
        if (_deleteAsked != entry.Name)
        {
            _deleteAsked = entry.Name;
            StatusText.text = $"Press Delete again to delete '{entry.Name}'.";
            return;
        }
        Guard(() => Levels.Delete(entry.Name), $"'{entry.Name}' deleted.");
    }

    /// <summary>Picks the level the rename field acts on.</summary>
    public void Select(int row)
    {
        if (Entry(row) is not { } entry) return;
        _selected = entry.Name;
        RenameField.SetTextWithoutNotify(entry.Name);
        StatusText.text = $"Type a new name for '{entry.Name}' and press Rename.";
    }

    public void Rename()
    {
        if (_selected is not { } name) return;
        var wanted = RenameField.text.Trim();
        // A refused name returns with _selected kept, so the player can correct the text and press
        // Rename again. Once Guard has run, a level must be selected anew, even if the rename
        // failed with a caught error.
        if (!CustomLevels.IsValidName(wanted))
        {
            StatusText.text = $"'{wanted}' is not a level name: 1-{CustomLevels.MaxNameLength} of a-z, 0-9, '-', '_'.";
            return;
        }
        Guard(() => Levels.Rename(name, wanted), $"'{name}' is now '{wanted}'.");
        _selected = null;
    }

    private void Guard(Action change, string done)
    {
        _deleteAsked = null;
        try
        {
            change();
            StatusText.text = done;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or System.Text.Json.JsonException or InvalidDataException)
        {
            StatusText.text = e.Message;
        }
        // Runs after a caught failure too, so the rows follow what Levels lists now. When the last
        // level is deleted, Reload replaces the "deleted" message with "No levels yet".
        Reload();
    }

    private void Reload()
    {
        _deleteAsked = null;
        _entries = Levels.List();
        // Stays on the current page where possible. With 11 levels on page index 2, deleting one
        // leaves (10 + 4) / 5 = 2 pages, and the clamp moves the view to index 1.
        ShowPage(_page);
        if (_entries.Count == 0) StatusText.text = "No levels yet: make one from a picture.";
    }

    private CustomLevelEntry? Entry(int row)
    {
        var index = _page * RowsPerPage + row;
        return index < _entries.Count ? _entries[index] : null;
    }

    private string? Playable(int row) => Entry(row) is { Problem: null } entry ? entry.Name : null;

    private void ShowPage(int page)
    {
        var pages = Math.Max(1, (_entries.Count + RowsPerPage - 1) / RowsPerPage);
        // Must be set before the loop, because Entry works out its index from _page.
        _page = Math.Clamp(page, 0, pages - 1);
        // RowLabels sets the count for Rows, PlayButtons and EditButtons as well, so those arrays
        // need at least as many elements.
        for (var row = 0; row < RowLabels.Length; row++)
        {
            var entry = Entry(row);
            Rows[row].SetActive(entry is not null);
            if (entry is null) continue;
            RowLabels[row].text = entry.Problem is null ? entry.Name : $"{entry.Name}: cannot be played ({entry.Problem})";
            RowLabels[row].color = entry.Problem is null ? ScreenPalette.Ink : new Engine.Mathematics.Color(0.85f, 0.2f, 0.15f);
            // Only Play and Edit are hidden for a damaged level; its Delete button is left alone.
            PlayButtons[row].gameObject.SetActive(entry.Problem is null);
            EditButtons[row].gameObject.SetActive(entry.Problem is null);
        }
        PageText.text = $"{_page + 1} / {pages}";
    }
}
