namespace Pinwood.Engine.Runtime;

/// <summary>Points of the frame where engine systems (physics, input, tweens, UI) run their work.</summary>
public enum FramePhase
{
    /// <summary>Inside each fixed step, after FixedUpdate: physics simulation.</summary>
    FixedStep,

    /// <summary>After the fixed steps, before Update: input polling and UI events.</summary>
    Input,

    /// <summary>After Update and its routines: tweens.</summary>
    Tweens,

    /// <summary>After tweens: state animators and particles.</summary>
    Animators,

    /// <summary>After LateUpdate and deferred destroys: layout before drawing.</summary>
    Layout,
}
