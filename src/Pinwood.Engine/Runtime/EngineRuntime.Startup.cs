using Pinwood.Engine.Diagnostics;

namespace Pinwood.Engine.Runtime;

public sealed partial class EngineRuntime
{
    private readonly List<Action> _beforeFirstScene = [];
    private bool _beforeFirstSceneRan;

    /// <summary>
    /// Registers a hook that runs once, after the host's set-up and before the first scene loads (objects it
    /// creates are alive when that scene wakes). A hook registered after they ran is refused.
    /// </summary>
    public void RegisterBeforeFirstScene(Action hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        if (_beforeFirstSceneRan) throw new InvalidOperationException("The before-first-scene hooks have already run.");
        _beforeFirstScene.Add(hook);
    }

    /// <summary>Runs the registered hooks in order, once; hosts call it between set-up and the first scene load.</summary>
    public void RunBeforeFirstScene()
    {
        if (_beforeFirstSceneRan) return;
        _beforeFirstSceneRan = true;
        foreach (var hook in _beforeFirstScene)
        {
            try
            {
                hook();
            }
            catch (Exception e)
            {
                // One failing start-up hook must not keep the game from loading its first scene.
                Debug.LogException(e);
            }
        }
    }
}
