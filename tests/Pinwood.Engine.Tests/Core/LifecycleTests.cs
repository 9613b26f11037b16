/*
 * Pins down the order in which the engine calls component callbacks, and when destruction and
 * scene loads take effect. Probe components write a line such as "Awake a" to the static Calls
 * list, and the tests compare that list before and after stepping the host with Frame. xUnit makes
 * a new instance of the class for each test, so the constructor starts every test with an empty
 * list and a host of its own. Because entries pile up across frames, an expected list covers
 * everything since the last Clear.
 */
using Pinwood.Engine.Objects;
using Pinwood.Engine.Scenes;
using Pinwood.Testing;

namespace Pinwood.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    /// <summary>
    /// Static so that the nested components can write to it without a reference to the test. That
    /// works because xUnit runs the tests of one class one after another.
    /// </summary>
    private static readonly List<string> Calls = [];
    private readonly TestHost _host = new();

    public LifecycleTests() => Calls.Clear();

    public void Dispose() => _host.Dispose();

    private sealed class Probe : MonoBehaviour
    {
        /// <summary>
        /// Tells apart two probes on one object; while empty, the object's name is used. On an
        /// active object Awake runs inside AddComponent, before a label can be set, so those first
        /// entries carry the object's name.
        /// </summary>
        public string Label = "";
        public Action? OnUpdate;

        private void Record(string what) => Calls.Add($"{what} {(Label.Length > 0 ? Label : name)}");

        protected override void Awake() => Record("Awake");
        protected override void OnEnable() => Record("OnEnable");
        protected override void Start() => Record("Start");
        protected override void Update()
        {
            Record("Update");
            // Runs after the entry is recorded, so "Update" is in the list even when the hook
            // throws.
            OnUpdate?.Invoke();
        }
        protected override void OnDisable() => Record("OnDisable");
        protected override void OnDestroy() => Record("OnDestroy");
    }

    /// <summary>
    /// A type of its own, so that the type lookup test counts nothing but the objects it made.
    /// </summary>
    private sealed class Quiet : MonoBehaviour
    {
        protected override void Start() => Calls.Add("Start quiet");
    }

    [Fact]
    public void AddComponentOnActiveObjectRunsAwakeThenEnableInsideTheCall_StartBeforeFirstUpdate()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        // Compared before any frame has run, which proves that Awake and OnEnable happen inside
        // AddComponent; Start has to wait for the frame.
        Assert.Equal(["Awake a", "OnEnable a"], Calls);
        _host.Frame();
        Assert.Equal(["Awake a", "OnEnable a", "Start a", "Update a"], Calls);
    }

    [Fact]
    public void InactiveParentDefersAwakeUntilActivation_DisabledComponentStillAwakes()
    {
        var parent = new GameObject("parent");
        // Deactivated before the child joins, so the probes added below are inactive in the
        // hierarchy from the start. The delay also lets the label "off" be set before Awake is
        // recorded.
        parent.SetActive(false);
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Probe>();
        var disabled = child.AddComponent<Probe>();
        disabled.Label = "off";
        disabled.enabled = false;
        Assert.Empty(Calls);

        parent.SetActive(true);
        // The disabled probe gets Awake but no OnEnable, and the frame below gives it neither
        // Start nor Update.
        Assert.Equal(["Awake child", "OnEnable child", "Awake off"], Calls);

        Calls.Clear();
        _host.Frame();
        Assert.Equal(["Start child", "Update child"], Calls);
        disabled.enabled = true;
        _host.Frame();
        // The first two entries are left from the earlier frame. In the second one "Start off"
        // comes before both updates: pending starts are dealt with before any Update.
        Assert.Equal(["Start child", "Update child", "OnEnable off", "Start off", "Update child", "Update off"], Calls);
    }

    [Fact]
    public void InstantiateWakesTheWholeCopyParentFirstDepthFirstBeforeReturning()
    {
        var prefab = new Prefab("Prefabs/Test", () =>
        {
            var root = new GameObject("root");
            root.AddComponent<Probe>();
            var a = new GameObject("a");
            a.transform.SetParent(root.transform);
            var a1 = new GameObject("a1");
            a1.transform.SetParent(a.transform);
            // a1 gets its probe before its parent a does, so the expected order can only come from
            // walking the hierarchy and not from the order of adding.
            a1.AddComponent<Probe>();
            a.AddComponent<Probe>();
            var b = new GameObject("b");
            b.transform.SetParent(root.transform);
            b.AddComponent<Probe>();
            // Runs inside the builder, where the objects are active and already have probes:
            // nothing may wake until the whole tree stands.
            Assert.Empty(Calls);
            return root;
        });

        var copy = prefab.Instantiate();
        Assert.Equal(
            ["Awake root", "OnEnable root", "Awake a", "OnEnable a", "Awake a1", "OnEnable a1", "Awake b", "OnEnable b"],
            Calls);
        Assert.True(copy.activeInHierarchy);
    }

    /// <summary>
    /// The two passes run in opposite directions: OnDisable goes from child to parent, then
    /// OnDestroy from parent to child.
    /// </summary>
    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame_ChildDisabledBeforeParent_DestroyedParentFirst()
    {
        var parent = new GameObject("parent");
        parent.AddComponent<Probe>();
        var child = new GameObject("child");
        child.transform.SetParent(parent.transform);
        child.AddComponent<Probe>();
        var killer = new GameObject("killer").AddComponent<Probe>();
        var aliveDuringFrame = false;
        killer.OnUpdate = () =>
        {
            // Keeps the hook from destroying the parent again in a later frame, which would also
            // overwrite aliveDuringFrame.
            if (Calls.Contains("OnDestroy parent")) return;
            EngineObject.Destroy(parent);
            aliveDuringFrame = parent.IsAlive();
        };
        _host.Frame();
        // Drops the start-up and update entries, leaving only the teardown order to compare.
        Calls.RemoveAll(c => c.StartsWith("Awake", StringComparison.Ordinal) || c.StartsWith("OnEnable", StringComparison.Ordinal) || c.StartsWith("Start", StringComparison.Ordinal) || c.StartsWith("Update", StringComparison.Ordinal));

        Assert.True(aliveDuringFrame);
        Assert.Equal(["OnDisable child", "OnDisable parent", "OnDestroy parent", "OnDestroy child"], Calls);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        // IsAlive can be called on a null reference and answers false.
        Assert.False(((GameObject?)null).IsAlive());
    }

    [Fact]
    public void DestroyImmediateIsSynchronous_AndTimedDestroyWaitsScaledSeconds()
    {
        var now = new GameObject("now");
        now.AddComponent<Probe>();
        EngineObject.DestroyImmediate(now);
        Assert.Equal(["Awake now", "OnEnable now", "OnDisable now", "OnDestroy now"], Calls);

        var later = new GameObject("later");
        // Each frame advances 0.25 s, so a delay of 0.5 s is still open after the first frame and
        // due after the second. Reaching the delay exactly is enough, and both numbers are exact
        // in binary, so rounding can't shift the result.
        _host.Host.FrameSeconds = 0.25;
        EngineObject.Destroy(later, 0.5f);
        _host.Frame();
        Assert.True(later.IsAlive());
        _host.Frame();
        Assert.False(later.IsAlive());
    }

    [Fact]
    public void ObjectCreatedDuringUpdateStartsThisFrameAndUpdatesNextFrame()
    {
        var spawner = new GameObject("spawner").AddComponent<Probe>();
        Probe? spawned = null;
        // The ??= creates the object in the first Update only; later updates find the field set
        // and do nothing.
        spawner.OnUpdate = () => spawned ??= new GameObject("spawned").AddComponent<Probe>();
        _host.Frame();
        Assert.Contains("Start spawned", Calls);
        Assert.DoesNotContain("Update spawned", Calls);
        _host.Frame();
        Assert.Contains("Update spawned", Calls);
    }

    [Fact]
    public void SceneLoadAppliesNextFrame_OldObjectsTornDown_SurvivorsKeepRunningWithoutSecondAwake()
    {
        var built = 0;
        SceneManager.RegisterScene(0, "First", () => new GameObject("first").AddComponent<Probe>());
        SceneManager.RegisterScene(1, "Second", () =>
        {
            built++;
            new GameObject("second").AddComponent<Probe>();
        });
        SceneManager.LoadScene(0);
        _host.Frame();
        var survivor = new GameObject("survivor");
        survivor.AddComponent<Probe>();
        EngineObject.DontDestroyOnLoad(survivor);
        string? loadedName = null;
        SceneManager.sceneLoaded += s => loadedName = s.name;

        SceneManager.LoadScene(1);
        // LoadScene only queues the change: until the next frame the builder has not run and the
        // first scene is still the active one.
        Assert.Equal(0, built);
        Assert.Equal("First", SceneManager.GetActiveScene().name);
        // Removes the survivor's own Awake and OnEnable, so that a second Awake caused by the load
        // would show in the list below.
        Calls.Clear();
        _host.Frame();

        Assert.Equal("Second", loadedName);
        Assert.Equal(1, built);
        // The old scene is torn down before the new one wakes, and "first" gets no Update in this
        // frame. "Start survivor" appears because no frame had run since the survivor was created,
        // not because the load starts it again.
        Assert.Equal(
            ["OnDisable first", "OnDestroy first", "Awake second", "OnEnable second", "Start survivor", "Start second", "Update survivor", "Update second"],
            Calls);
        Assert.True(survivor.IsAlive());
    }

    [Fact]
    public void FindObjectsOfTypeSeesOnlyActiveObjects()
    {
        new GameObject("on").AddComponent<Quiet>();
        var off = new GameObject("off");
        off.AddComponent<Quiet>();
        // Switched off only after its component was added and had woken, so the lookup goes by the
        // present state and not by whether Awake ever ran.
        off.SetActive(false);
        Assert.Single(EngineObject.FindObjectsOfType<Quiet>());
        Assert.Equal("on", EngineObject.FindObjectOfType<Quiet>()!.name);
    }

    [Fact]
    public void ExceptionInACallbackIsLoggedAndTheFrameGoesOn()
    {
        var bad = new GameObject("bad").AddComponent<Probe>();
        bad.OnUpdate = () => throw new InvalidOperationException("boom");
        // Created after the failing probe, so its Update is still to come when the exception is
        // thrown; its entry shows that the loop carried on.
        new GameObject("good").AddComponent<Probe>();
        _host.Frame();
        Assert.Contains("Update good", Calls);
        Assert.Contains(_host.Log.Lines, l => l.Contains("boom"));
    }
}
