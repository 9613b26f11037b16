using System.Collections;
using System.Globalization;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Rendering;

namespace Pinwood.Game.UI.Tour;

/// <summary>
/// Walks the <see cref="TourPlan"/> in the window: reaches each state, writes the drawn frame as
/// "{name}.png" in the tour folder, hands all pictures to the finisher (the contact sheet) and quits.
/// Prints one line per state.
/// </summary>
public sealed class TourDriver : MonoBehaviour
{
    private readonly List<TourShot> _shots = [];
    private string _folder = "";
    private Action<IReadOnlyList<TourShot>> _finish = static _ => { };
    private TextWriter _output = TextWriter.Null;

    public IReadOnlyList<TourShot> Shots => _shots;

    /// <summary>True once every state was reached and its picture written.</summary>
    public bool Finished { get; private set; }

    public int ExitCode => Finished ? 0 : 1;

    /// <summary>Adds the tour to the current runtime (it survives scene loads and starts on the next frame).</summary>
    public static TourDriver Install(string folder, Action<IReadOnlyList<TourShot>> finish, TextWriter output)
    {
        var go = new GameObject("Tour");
        DontDestroyOnLoad(go);
        var driver = go.AddComponent<TourDriver>();
        driver._folder = Path.GetFullPath(folder);
        driver._finish = finish;
        driver._output = output;
        Directory.CreateDirectory(driver._folder);
        return driver;
    }

    protected override void Start() => StartCoroutine(Walk());

    private IEnumerator Walk()
    {
        foreach (var step in TourPlan.Steps())
        {
            using (var moves = step.Reach().GetEnumerator())
            {
                while (true)
                {
                    bool more;
                    try
                    {
                        more = moves.MoveNext();
                    }
                    catch (Exception e) when (e is InvalidOperationException or TimeoutException or NullReferenceException)
                    {
                        _output.WriteLine($"tour: {step.Name}: {e.Message}");
                        Stop();
                        yield break;
                    }
                    if (!more) break;
                    yield return null;
                }
            }
            // The picture is the last drawn frame: the one that showed the state the moves reached.
            var path = Path.Combine(_folder, step.Name + ".png");
            ScreenCapture.CaptureScreenshot(path);
            _shots.Add(new TourShot(step.Name, path));
            _output.WriteLine($"tour: {step.Name}");
        }
        _finish(_shots);
        Finished = true;
        _output.WriteLine(string.Format(CultureInfo.InvariantCulture, "tour: {0} states written to {1}", _shots.Count, _folder));
        Stop();
    }

    private void Stop()
    {
        _output.Flush();
        Application.Quit();
    }
}
