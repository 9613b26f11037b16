using Pinwood.Engine.Mathematics;

namespace Pinwood.Game.Core;

/// <summary>The level editor's operations: they capture and restore a level's data while it is authored.</summary>
public sealed partial class LevelData
{
    public void SetLevelComponents()
    {
        foreach (var piece in GetComponentsInChildren<PieceActor>(true)) piece.SetUpComponents();
        foreach (var outline in GetComponentsInChildren<OutlineActor>(true)) outline.SetUpComponents();
        foreach (var part in GetComponentsInChildren<StaticActor>(true)) part.SetUpComponents();
        SaveCorrectTransform();
    }

    /// <summary>The authored pose is the solved pose: capture it for every piece, numbering them in hierarchy order.</summary>
    public void SaveCorrectTransform() => CapturePieces(static piece => piece.CorrectTransform = TransformModel.CreateFrom(piece.transform));

    public void SaveStartTransform() => CapturePieces(static piece => piece.StartTransform = TransformModel.CreateFrom(piece.transform));

    public void MoveToCorrectPlaces()
    {
        foreach (var piece in PieceTransforms)
            piece.transform.SetPositionAndRotation(piece.CorrectTransform.Position, Euler.ToQuaternion(piece.CorrectTransform.Rotation));
    }

    /// <summary>One colour for the fixed parts, then one per piece.</summary>
    public void SetColors()
    {
        var wanted = PieceTransforms.Count + 1;
        if (PieceColors.Count > wanted) PieceColors.RemoveRange(wanted, PieceColors.Count - wanted);
        while (PieceColors.Count < wanted) PieceColors.Add(default);
        UpdateColors();
    }

    public void GetCopiedColors()
    {
        PieceColors = GameIgniter.Instance.Config.COPIEDCOLORS;
        SetColors();
    }

    /// <summary>Previews the marketing colours on the parts while the level is authored.</summary>
    public void UpdateColors()
    {
        if (!Pinwood.Engine.Platform.Application.isEditor || !Config.Model.MarketingColor) return;
        if (GetComponentInChildren<StaticActor>(true)?.GetComponent<Engine.Rendering.MeshRenderer>() is { } part)
        {
            part.material!.mainTexture = null;
            part.material!.color = PieceColors[0];
        }
        foreach (var piece in PieceTransforms)
        {
            var renderer = piece.GetComponent<Engine.Rendering.MeshRenderer>()!;
            renderer.material!.mainTexture = null;
            renderer.material!.color = PieceColors[piece.Id + 1];
        }
    }

    public void SetBoardScale() => LevelManager.Instance.SetScales();

    /// <summary>Shows the end state: the mask over the board and the picture in its own colours.</summary>
    public void BringMaskForSprite()
    {
        var mask = LevelManager.Instance.QuadMask.transform;
        mask.position = new System.Numerics.Vector3(0, 0, mask.position.Z);
        FinalMesh?.material!.SetColor("_Emission", Color.black);
    }

    public void SaveLevel()
    {
    }

    private void CapturePieces(Action<PieceActor> capture)
    {
        PieceTransforms.Clear();
        var pieces = GetComponentsInChildren<PieceActor>(true);
        for (var i = 0; i < pieces.Length; i++)
        {
            PieceTransforms.Add(pieces[i]);
            capture(pieces[i]);
            pieces[i].Id = i;
        }
    }
}
