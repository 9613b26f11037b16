using Pinwood.Engine.Graphics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Runtime;
using Pinwood.Engine.Timing;

namespace Pinwood.Services.Video;

/// <summary>
/// Plays a local clip into a texture, looping, on unscaled time. Preparing decodes the file off the main
/// thread with the runtime's animation decoder; started and error events arrive on the main thread.
/// </summary>
public sealed class VideoPlayer : MonoBehaviour
{
    private AnimatedImage? _clip;
    private Texture2D? _texture;
    private int _frame;
    private float _frameTime;
    private int _prepareRun;

    /// <summary>The clip's address: "file://" and a path, or a plain path.</summary>
    public string url { get; set; } = "";

    public bool isPrepared => _clip is not null;

    public bool isPlaying { get; private set; }

    /// <summary>The picture being shown; null until prepared.</summary>
    public Texture2D? texture => _texture;

    /// <summary>The frame on screen (for tests and the panel's diagnostics).</summary>
    public int frame => _frame;

    public event Action<VideoPlayer>? prepareCompleted;

    public event Action<VideoPlayer>? started;

    public event Action<VideoPlayer, string>? errorReceived;

    /// <summary>Starts decoding <see cref="url"/>; <see cref="prepareCompleted"/> or <see cref="errorReceived"/> follows.</summary>
    public void Prepare()
    {
        Stop();
        var run = ++_prepareRun;
        var path = LocalPath(url);
        var decoder = AnimatedImageLoader.Current.Decoder;
        var dispatcher = EngineRuntime.Current.Dispatcher;
        dispatcher.BeginWork();
        _ = Task.Run(() =>
        {
            AnimatedImage? clip = null;
            string? error = null;
            try
            {
                clip = decoder.Load(path);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = "Cannot play " + url + ": " + e.Message;
            }
            dispatcher.Post(() => Prepared(run, clip, error));
            dispatcher.EndWork();
        });
    }

    public void Play()
    {
        if (_clip is null || isPlaying) return;
        isPlaying = true;
        started?.Invoke(this);
    }

    public void Stop()
    {
        isPlaying = false;
        _frame = 0;
        _frameTime = 0;
    }

    protected override void Update()
    {
        if (!isPlaying || _clip is null || _texture is null) return;
        _frameTime += Time.unscaledDeltaTime;
        var previous = _frame;
        // A long frame (a hitch) skips ahead rather than replaying every missed picture.
        while (_frameTime >= _clip.FrameSeconds[_frame])
        {
            _frameTime -= _clip.FrameSeconds[_frame];
            _frame = (_frame + 1) % _clip.Frames.Count;
        }
        if (_frame != previous) Show(_frame);
    }

    private void Prepared(int run, AnimatedImage? clip, string? error)
    {
        if (run != _prepareRun || !this.IsAlive()) return;
        if (clip is null)
        {
            errorReceived?.Invoke(this, error ?? "Cannot play " + url);
            return;
        }
        _clip = clip;
        if (_texture is null || _texture.width != clip.Width || _texture.height != clip.Height)
            _texture = new Texture2D(clip.Width, clip.Height, "video") { wrapMode = TextureWrapMode.Clamp };
        Show(0);
        prepareCompleted?.Invoke(this);
    }

    private void Show(int index)
    {
        _texture!.SetRawTextureData(_clip!.Frames[index]);
        _texture.Apply();
    }

    private static string LocalPath(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.IsFile ? uri.LocalPath : address;
}
