using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;

namespace Pinwood.Game.Core;

/// <summary>The scene's background quad: wood in wood mode, the theme gradient otherwise.</summary>
public sealed class BackgroundActor : MonoBehaviour
{
    protected override void Start()
    {
        var config = GameIgniter.Instance.Config;
        if (config.Model.WoodMode == 1) GetComponent<MeshRenderer>()!.sharedMaterial = config.BackgroundWoodMaterial;
    }
}
