namespace Pinwood.Engine.Tweening;

/// <summary>How a looping tween starts its next cycle.</summary>
public enum LoopType
{
    /// <summary>Each cycle plays from the start value again.</summary>
    Restart,

    /// <summary>Odd cycles play the same eased curve backwards.</summary>
    Yoyo,

    /// <summary>Each cycle starts where the last ended, moving by end − start again.</summary>
    Incremental,
}
