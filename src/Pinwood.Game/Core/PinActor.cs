using System.Numerics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Physics;
using Pinwood.Engine.Rendering;
using Pinwood.Engine.Tweening;

namespace Pinwood.Game.Core;

/// <summary>The peg at a piece's pivot; when its piece snaps it pops away or is thrown off.</summary>
public sealed class PinActor : MonoBehaviour
{
    private const float PopGrowth = 0.3f;
    private const float PopSeconds = 0.15f;
    /// <summary>
    /// Negative z points toward the camera.
    /// </summary>
    private const float ThrowBack = -1f;
    private const int TorqueRange = 150;

    /// <summary>Played when the pin pops; set by the pin template.</summary>
    public ParticleSystem? LaunchParticle;

    /// <summary>A ring that spreads from the pin as its piece locks home, whichever way the pin leaves; set by the pin template.</summary>
    public ParticleSystem? SnapRing;

    public void Launch()
    {
        if (SnapRing.IsAlive()) SnapRing!.Play();
        if (GameIgniter.Instance.Config.Model.ParticleMode != 0) Pop();
        else Throw();
    }

    private void Pop()
    {
        var sx = transform.localScale.X;
        var grow = PopGrowth / sx;
        var renderer = GetComponentInChildren<MeshRenderer>();
        var sequence = Tween.Sequence();
        sequence.SetTarget(transform);
        sequence.Append(transform.TweenBlendableScaleBy(new Vector3(grow), PopSeconds).SetEase(Ease.OutQuad));
        if (renderer is not null)
        {
            var own = renderer.material!;
            // Joined, so the fade to white runs alongside the growth instead of after it.
            sequence.Join(Tween.To(() => own.color, c => own.color = c, Color.white, PopSeconds));
        }
        sequence.AppendCallback(() =>
        {
            // Tested when the callback runs, since the particle may be unset or destroyed by then.
            if (LaunchParticle.IsAlive()) LaunchParticle!.Play();
        });
        sequence.Append(transform.TweenScale(Vector3.Zero, PopSeconds).SetEase(Ease.InQuad));
    }

    private void Throw()
    {
        var body = GetComponent<Rigidbody>()!;
        // A kinematic body ignores forces, so this must precede the push.
        body.isKinematic = false;
        // VelocityChange ignores the body's mass, so the throw speed is the same for any pin.
        body.AddForce(new Vector3(EngineRandom.Range(-2, 2), EngineRandom.Range(1, 3), ThrowBack), ForceMode.VelocityChange);
        body.AddTorque(new Vector3(RandomTorque(), RandomTorque(), RandomTorque()), ForceMode.Force);
    }

    private static int RandomTorque() => EngineRandom.Range(-TorqueRange, TorqueRange);
}
