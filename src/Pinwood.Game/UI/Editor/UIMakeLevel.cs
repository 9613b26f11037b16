/*
 * Lets the player turn a picture into a level in two steps that share one status line. Activate
 * lists the pictures and shows the choice panel, and Choose reads a preview and swaps to the
 * piece-count panel. MakeIt then starts an import task, which Update polls each frame until it
 * completes. A made level closes the screen and opens in the editor, while a refusal leaves the
 * preview up for another try. A non-null _making marks an import in progress and blocks closing,
 * piece changes, dropped pictures and a second start.
 */
using System.Globalization;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Runtime;
using Pinwood.Engine.UI;
using Pinwood.Game.Content;
using Pinwood.Game.Content.Editing;

namespace Pinwood.Game.UI.Editor;

/// <summary>
/// "Make a level": pick a picture from the player's Pictures folder or "{data}/pictures/", see it with a piece count
/// to set, and "Make it"; the made level opens in the editor, a picture that cannot become one says why in a line.
/// </summary>
public sealed class UIMakeLevel : UIElement, IClosableScreen
{
    public const int RowsPerPage = 6;

    /// <summary>
    /// Needs RowsPerPage buttons: pages advance by that constant while the drawing loop follows
    /// this array's length, so a shorter array would leave pictures unreachable.
    /// </summary>
    public Button[] PictureRows = [];
    public Text PageText = null!;
    public GameObject ChoosePanel = null!;
    public GameObject PreviewPanel = null!;
    public RawImage PreviewImage = null!;
    public Text PiecesText = null!;
    public Text StatusText = null!;
    public GameObject MakeButton = null!;

    private IReadOnlyList<string> _pictures = [];
    private int _page;
    private string? _chosen;
    private PicturePreview? _preview;
    private Task<ImportOutcome>? _making;
    private CancellationTokenSource? _cancel;

    public int Pieces { get; private set; }

    public IReadOnlyList<string> Pictures => _pictures;

    private static ILevelAuthoring? Authoring => EngineRuntime.Current.FindService<ILevelAuthoring>();

    public override void Activate()
    {
        _pictures = new PictureFinder(EngineRuntime.Current.Facts.PersistentDataPath, PictureFinder.PlayerPictures()).List();
        _page = 0;
        ShowChoice();
        base.Activate();
    }

    public bool CanClose => _making is null;

    public void Close() => Deactivate();

    public void NextPage() => ShowPage(_page + 1);

    public void PreviousPage() => ShowPage(_page - 1);

    /// <summary>
    /// The row counts from 0 within the current page: row 2 on page index 1 is picture 1 * 6 + 2 =
    /// 8. Rows past the end of the list are ignored.
    /// </summary>
    public void ChooseRow(int row)
    {
        var index = _page * RowsPerPage + row;
        if (index < _pictures.Count) Choose(_pictures[index]);
    }

    /// <summary>Reads the picture for its preview; one that cannot be read says why and the list stays.</summary>
    public void Choose(string path)
    {
        if (Authoring is not { } authoring)
        {
            StatusText.text = "This game cannot make levels.";
            return;
        }
        try
        {
            _preview = authoring.Preview(path);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // ShowChoice comes first because it writes its own status line, which the error text
            // must replace. It also drops any earlier choice and returns the list to its first
            // page.
            ShowChoice();
            StatusText.text = e.Message;
            return;
        }
        _chosen = path;
        Pieces = _preview.DefaultPieces;
        PreviewImage.texture = Texture2D.Decode(_preview.Png, Path.GetFileNameWithoutExtension(path));
        ChoosePanel.SetActive(false);
        PreviewPanel.SetActive(true);
        MakeButton.SetActive(true);
        StatusText.text = Path.GetFileName(path);
        ShowPieces();
    }

    public void FewerPieces() => SetPieces(Pieces - 1);

    public void MorePieces() => SetPieces(Pieces + 1);

    /// <summary>Starts the import off the main thread; the label breathes until it ends.</summary>
    public void MakeIt()
    {
        if (_chosen is null || _making is not null || Authoring is not { } authoring) return;
        _cancel = new CancellationTokenSource();
        _making = authoring.ImportAsync(_chosen, Pieces, _cancel.Token);
        MakeButton.SetActive(false);
        StatusText.text = "Making your level…";
        StatusText.gameObject.AddComponent<LogoAnim>();
    }

    public override void Deactivate()
    {
        // Cancel has to precede EndMaking, which disposes the source and clears the field. With
        // _making cleared as well, Update never picks up the abandoned import's outcome.
        _cancel?.Cancel();
        EndMaking();
        base.Deactivate();
    }

    protected override void Update()
    {
        // A picture dropped on the window is chosen as one from the list is.
        if (_making is null && Engine.Input.Input.droppedFiles.FirstOrDefault(PictureFinder.IsPicture) is { } dropped) Choose(dropped);
        // The local keeps hold of the finished task, since EndMaking clears the field before the
        // result is read.
        if (_making is not { IsCompleted: true } done) return;
        EndMaking();
        // IsCompleted is also true for a cancelled or faulted task, where GetResult would throw,
        // so both become a refusal. On success the result is already there and GetResult doesn't
        // block.
        var outcome = done.IsCompletedSuccessfully ? done.GetAwaiter().GetResult() : ImportOutcome.Refused("the import was stopped");
        if (outcome.LevelName is not { } name)
        {
            Engine.Diagnostics.Debug.LogWarning($"No level made of '{_chosen}': {outcome.Problem}");
            // _chosen, _preview and Pieces are untouched by a refusal, so the button can start the
            // same import again.
            MakeButton.SetActive(true);
            StatusText.text = outcome.Problem ?? "";
            return;
        }
        Engine.Diagnostics.Debug.Log($"Made level '{name}'");
        Deactivate();
        LevelLauncher.Edit(name);
    }

    private void EndMaking()
    {
        _making = null;
        _cancel?.Dispose();
        _cancel = null;
        // Runs on every close, even when nothing was being made, so the animation may be absent.
        // Alpha returns to 1 so that the next status line shows at full strength.
        if (StatusText.GetComponent<LogoAnim>() is { } breathing)
        {
            Destroy(breathing);
            StatusText.SetAlpha(1f);
        }
    }

    private void SetPieces(int pieces)
    {
        // The limits come from the preview, so there is nothing to clamp against before a choice.
        // With a MinPieces of 10, FewerPieces at 10 asks for 9 and stays at 10.
        if (_preview is null || _making is not null) return;
        Pieces = Math.Clamp(pieces, _preview.MinPieces, _preview.MaxPieces);
        ShowPieces();
    }

    private void ShowPieces() => PiecesText.text = string.Format(CultureInfo.InvariantCulture, "{0} pieces", Pieces);

    private void ShowChoice()
    {
        _chosen = null;
        _preview = null;
        ChoosePanel.SetActive(true);
        PreviewPanel.SetActive(false);
        MakeButton.SetActive(false);
        StatusText.text = _pictures.Count == 0 ? "No pictures found. Put PNG, JPEG or SVG files in your Pictures folder." : "Choose a picture.";
        ShowPage(0);
    }

    private void ShowPage(int page)
    {
        // Rounds up, with at least one page for an empty list: 13 pictures give (13 + 5) / 6 = 3
        // pages. The clamp below lets NextPage and PreviousPage ask for a page beyond either end
        // and stay where they are.
        var pages = Math.Max(1, (_pictures.Count + RowsPerPage - 1) / RowsPerPage);
        _page = Math.Clamp(page, 0, pages - 1);
        for (var row = 0; row < PictureRows.Length; row++)
        {
            var index = _page * RowsPerPage + row;
            PictureRows[row].gameObject.SetActive(index < _pictures.Count);
            if (index < _pictures.Count) Content.Screens.EditorParts.LabelOf(PictureRows[row]).text = Path.GetFileName(_pictures[index]);
        }
        PageText.text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", _page + 1, pages);
    }
}
