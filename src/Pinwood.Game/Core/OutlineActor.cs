using Pinwood.Engine.Assets;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;

namespace Pinwood.Game.Core;

/// <summary>The frame around the finished image, drawn behind the pieces.</summary>
public sealed class OutlineActor : MonoBehaviour
{
    public MeshRenderer MeshRenderer = null!;

    protected override void Awake() => MeshRenderer = GetComponent<MeshRenderer>()!;

    public void SetUpComponents() => GetComponent<MeshRenderer>()!.sharedMaterial = Resources.Load<Material>("Materials/Outline")!;
}
