using Pinwood.Engine.Diagnostics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Platform;
using Pinwood.Engine.Runtime;
using Pinwood.Engine.Scenes;
using Pinwood.Engine.Timing;
using Pinwood.Game.Core;
using Pinwood.Services;

namespace Pinwood.Game.Progress;

/// <summary>
/// The first scene's one component: registers the tuning defaults, fetches remote values (waiting at most
/// <see cref="MaxWaitSeconds"/>), copies them into the stored game configuration and loads the game scene. It
/// survives the scene change and shows the banner whenever the ads facade asks for ads.
/// </summary>
public sealed class SceneLoader : MonoSingleton<SceneLoader>
{
    public const float MaxWaitSeconds = 8f;
    public const int GameSceneBuildIndex = 1;
    public const string GameConfigKey = "GameConfig";
    public const string CorruptEvent = "corrupt_remote_data";

    /// <summary>Set (on the main thread) once the fetch has reported in any way.</summary>
    public bool IsReady;

    /// <summary>The remote-configuration service; set by the scene builder before the first frame.</summary>
    public IRemoteTuning RemoteTuning = null!;

    private float _timer;
    private bool _isCompleted;
    private bool _isRemoteFetched;
    private bool _subscribed;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    protected override void OnEnable()
    {
        if (_subscribed) return;
        _subscribed = true;
        GameAds.Current.AdsRequested += AdsRequested;
    }

    protected override void Start() => InitializeRemoteTuning();

    protected override void Update()
    {
        if (_isCompleted) return;
        if (!IsReady && _timer <= MaxWaitSeconds)
        {
            _timer += Time.deltaTime;
            return;
        }
        ChangeScene();
    }

    public void InitializeRemoteTuning()
    {
        RemoteTuning.SetDefaults(RemoteTuningDefaults.ToMap());
        FetchDataAsync();
    }

    public void FetchDataAsync()
    {
        var dispatcher = EngineRuntime.Current.Dispatcher;
        // The service may finish on a worker thread; its report is handled on the main thread so that activation
        // can never race with the copy step reading the values.
        RemoteTuning.FetchAsync(TimeSpan.Zero).ContinueWith(
            task => dispatcher.Post(() => FetchComplete(task)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    public void FetchComplete(Task fetchTask)
    {
        if (_isCompleted) return;
        if (fetchTask.IsCompletedSuccessfully) Debug.Log("Completed");
        switch (RemoteTuning.LastFetchStatus)
        {
            case RemoteFetchStatus.Pending:
                Debug.Log("Pending");
                break;
            case RemoteFetchStatus.Failure:
                if (RemoteTuning.LastFailureReason == RemoteFetchFailure.Throttled) Debug.Log("Throttled");
                else if (RemoteTuning.LastFailureReason == RemoteFetchFailure.Error) Debug.Log("Error");
                break;
            case RemoteFetchStatus.Success:
                Debug.Log("Success");
                _isRemoteFetched = true;
                RemoteTuning.Activate();
                break;
        }
        IsReady = true;
    }

    public void ChangeScene()
    {
        IsReady = false;
        _isCompleted = true;
        try
        {
            CopyRemoteTuning();
        }
        catch (Exception e)
        {
            Debug.LogError("Tuning Corrupt Remote Data");
            Debug.LogError(e.Message);
            PlatformServices.Current.Analytics.LogEvent(CorruptEvent, []);
        }
        SceneManager.LoadScene(GameSceneBuildIndex);
    }

    public void AdsRequested() => GameAds.Current.ShowBanner(_ => { });

    private void CopyRemoteTuning()
    {
        var player = StoredRecord.Read<PlayerDataModel>(PlayerData.Key);
        if (player is not null && player.CurrentVersion != Application.version) StoredRecord.Delete(GameConfigKey);
        var stored = StoredRecord.Read<GameConfigModel>(GameConfigKey);
        var model = stored ?? new GameConfigModel();
        if (_isRemoteFetched || stored is null) RemoteTuningCopy.Apply(model, RemoteTuning.GetValue);
        StoredRecord.Write(GameConfigKey, model);
    }
}
