using System.Numerics;

namespace Pinwood.Game.Content;

/// <summary>
/// The pin: a turned wooden peg (a flared foot, a rim, a groove and a round head) standing on a piece's front face,
/// plus a soft contact shadow under it. Texture v below zero marks the shadow's vertices (u is the distance from
/// its centre, 0 to 1), which the peg shader draws as translucent black; elsewhere u runs round the peg and v up it.
/// </summary>
public static class PegMesh
{
    /// <summary>Sides round the peg: enough for a round head at the largest zoom.</summary>
    public const int Sides = 24;

    /// <summary>Where the peg stands: the front face of a piece of the shipped 0.25 thickness (the pin sits at z = 0).</summary>
    public const float SeatZ = -0.126f;

    /// <summary>The contact shadow falls toward the lower right, like every drop shadow (light from the upper left).</summary>
    public static readonly Vector2 ShadowOffset = new(0.018f, -0.026f);

    private const int ShadowSides = 16;

    /// <summary>The peg's outline from foot to crown as (radius, height over the seat), for a head of <paramref name="diameter"/>.</summary>
    public static Vector2[] Profile(float diameter)
    {
        var r = diameter / 2f;
        List<Vector2> p =
        [
            new(r * 0.80f, 0f),          // foot on the face
            new(r * 0.95f, r * 0.10f),
            new(r, r * 0.24f),           // rim: the widest ring
            new(r * 0.94f, r * 0.36f),
            new(r * 0.84f, r * 0.42f),   // groove under the head
            new(r * 0.88f, r * 0.50f),
        ];
        const int domeSteps = 7;
        for (var i = 1; i <= domeSteps; i++)
        {
            var a = i * MathF.PI / 2f / domeSteps;
            p.Add(new Vector2(r * 0.88f * MathF.Cos(a), r * 0.50f + r * 0.62f * MathF.Sin(a)));
        }
        return [.. p];
    }

    public static MeshData Build(float diameter)
    {
        var profile = Profile(diameter);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();

        var n = profile.Length;
        var profileNormals = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var sum = Vector2.Zero;
            if (i > 0) sum += SegmentNormal(profile[i - 1], profile[i]);
            if (i < n - 1) sum += SegmentNormal(profile[i], profile[i + 1]);
            profileNormals[i] = Vector2.Normalize(sum);
        }
        for (var s = 0; s <= Sides; s++)
        {
            var a = s * MathF.Tau / Sides;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            for (var i = 0; i < n; i++)
            {
                var (radius, height) = (profile[i].X, profile[i].Y);
                vertices.Add(new Vector3(dir * radius, SeatZ - height));
                normals.Add(Vector3.Normalize(new Vector3(dir * profileNormals[i].X, -profileNormals[i].Y)));
                uvs.Add(new Vector2((float)s / Sides, (float)i / (n - 1)));
            }
        }
        for (var s = 0; s < Sides; s++)
            for (var i = 0; i < n - 1; i++)
            {
                int a = s * n + i, b = (s + 1) * n + i;
                // Counter-clockwise seen from outside the peg.
                indices.AddRange([a, b, a + 1, b, b + 1, a + 1]);
            }

        // The contact shadow: a disc just in front of the face, under the peg and shifted away from the light.
        var centre = vertices.Count;
        var shadowRadius = diameter * 0.62f;
        var shadowZ = SeatZ - 0.002f;
        vertices.Add(new Vector3(ShadowOffset, shadowZ));
        normals.Add(-Vector3.UnitZ);
        uvs.Add(new Vector2(0f, -1f));
        for (var i = 0; i < ShadowSides; i++)
        {
            var a = i * MathF.Tau / ShadowSides;
            vertices.Add(new Vector3(ShadowOffset + new Vector2(MathF.Cos(a), MathF.Sin(a)) * shadowRadius, shadowZ));
            normals.Add(-Vector3.UnitZ);
            uvs.Add(new Vector2(1f, -1f));
        }
        for (var i = 0; i < ShadowSides; i++) indices.AddRange([centre, centre + 1 + i, centre + 1 + (i + 1) % ShadowSides]);
        return new MeshData([.. vertices], [.. normals], [.. uvs], [.. indices]);
    }

    /// <summary>Outward normal of a profile segment in (radius, height): away from the axis and off the surface.</summary>
    private static Vector2 SegmentNormal(Vector2 from, Vector2 to)
    {
        var d = to - from;
        return Vector2.Normalize(new Vector2(d.Y, -d.X));
    }
}
