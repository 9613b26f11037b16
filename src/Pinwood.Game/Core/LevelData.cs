using System.Numerics;
using Pinwood.Engine.Assets;
using Pinwood.Engine.Graphics;
using Pinwood.Engine.Mathematics;
using Pinwood.Engine.Objects;
using Pinwood.Engine.Rendering;

namespace Pinwood.Game.Core;

/// <summary>
/// The root of a level: its pieces, per-piece colours and the final picture values; on its first frame it
/// builds the final picture the win reveals.
/// </summary>
public sealed partial class LevelData : MonoBehaviour
{
    /// <summary>The final picture sits this far toward the camera in the level's frame (local y).</summary>
    private const float FinalSpriteHeight = 0.4f;

    /// <summary>The outline copy sits in front of the pieces (world z toward the camera).</summary>
    private const float OutlineCopyZ = -0.44f;

    public List<PieceActor> PieceTransforms = [];
    public List<Color> PieceColors = [];
    public float FinalSpriteSize = 1f;
    public Vector2 FinalSpriteOffset;
    public float FinalSpriteRotation;
    private Quaternion _finalSpriteBaseRotation = Quaternion.Identity;
    public string LevelName = "";
    public MeshRenderer? FinalMesh;

    public const string PictureFolder = "LevelSprites";

    /// <summary>The final picture when it was decoded ahead with the level; otherwise it is loaded at the first frame.</summary>
    public Texture2D? FinalPicture;

    private static GameConfig Config => GameIgniter.Instance.Config;

    protected override void Start()
    {
        var outline = GetComponentInChildren<OutlineActor>(true)!;
        outline.MeshRenderer.shadowCastingMode = ShadowCastingMode.Off;
        if (Config.Model.LevelEndSpriteEnabled == 1) BuildFinalSprite();
        else BuildOutlineCopy(outline);
        if (Config.Model.HardMode > 0) outline.MeshRenderer.enabled = false;
    }

    private void BuildFinalSprite()
    {
        FinalMesh = Instantiate(Resources.Load<Prefab>("Prefabs/LevelSprite")!, transform).GetComponent<MeshRenderer>()!;
        _finalSpriteBaseRotation = FinalMesh.transform.localRotation;
        UpdateFinalSprite();
        FinalMesh.sharedMaterial = Config.FinalMeshMaterial;
        var own = FinalMesh.material!;
        own.SetColor("_Emission", Color.white);
        own.mainTexture = FinalPicture ?? Resources.Load<Texture2D>(PictureFolder + "/" + LevelName);
        own.mainTextureScale = Vector2.One;
    }

    private void BuildOutlineCopy(OutlineActor outline)
    {
        var copy = new GameObject(outline.name + " Final");
        copy.AddComponent<MeshFilter>().sharedMesh = outline.GetComponent<MeshFilter>()!.sharedMesh;
        FinalMesh = copy.AddComponent<MeshRenderer>();
        copy.transform.SetParent(transform, true);
        copy.transform.localScale = outline.transform.localScale;
        copy.transform.position = outline.transform.position with { Z = OutlineCopyZ };
        copy.transform.rotation = outline.transform.rotation;
        FinalMesh.sharedMaterial = Config.FinalMeshMaterial;
        FinalMesh.material!.SetColor("_Emission", Color.white);
        FinalMesh.shadowCastingMode = ShadowCastingMode.Off;
    }

    /// <summary>Places the final picture from its offset, extra rotation and size.</summary>
    public void UpdateFinalSprite()
    {
        if (FinalMesh is null) return;
        var t = FinalMesh.transform;
        t.localPosition = new Vector3(FinalSpriteOffset.X, FinalSpriteHeight, FinalSpriteOffset.Y);
        t.localRotation = _finalSpriteBaseRotation * Euler.ToQuaternion(new Vector3(0, 0, FinalSpriteRotation));
        t.localScale = new Vector3(FinalSpriteSize);
    }
}
