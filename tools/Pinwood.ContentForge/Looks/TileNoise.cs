namespace Pinwood.ContentForge.Looks;

/// <summary>
/// Value noise on a torus: u and v run over [0, 1) and the pattern repeats there
/// exactly, so every texture built from it tiles without a seam. Cells across and down set the feature size and may
/// differ, which stretches the noise along one axis (the way wood fibres run).
/// </summary>
public readonly record struct TileNoise(int Seed)
{
    /// <summary>Smooth noise in [0, 1] with <paramref name="cellsX"/> × <paramref name="cellsY"/> lattice cells over the tile.</summary>
    public double At(double u, double v, int cellsX, int cellsY)
    {
        double x = u * cellsX, y = v * cellsY;
        int x0 = (int)Math.Floor(x), y0 = (int)Math.Floor(y);
        double fx = x - x0, fy = y - y0;
        double sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        double a = Lattice(x0, y0, cellsX, cellsY), b = Lattice(x0 + 1, y0, cellsX, cellsY);
        double c = Lattice(x0, y0 + 1, cellsX, cellsY), d = Lattice(x0 + 1, y0 + 1, cellsX, cellsY);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    /// <summary>Octaves of <see cref="At"/>, each twice as fine and half as strong, scaled back to [0, 1].</summary>
    public double Fractal(double u, double v, int cellsX, int cellsY, int octaves)
    {
        double sum = 0, weight = 1, total = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += weight * new TileNoise(Seed + i * 101).At(u, v, cellsX << i, cellsY << i);
            total += weight;
            weight *= 0.5;
        }
        return sum / total;
    }

    /// <summary>A repeatable number in [0, 1) for <paramref name="index"/>, for placing features such as knots.</summary>
    public double Pick(int index) => Hash(index, 7919, int.MaxValue, int.MaxValue) / 65536.0;

    private double Lattice(int x, int y, int cellsX, int cellsY) => Hash(x, y, cellsX, cellsY) / 65535.0;

    private int Hash(int x, int y, int cellsX, int cellsY)
    {
        x = ((x % cellsX) + cellsX) % cellsX;
        y = ((y % cellsY) + cellsY) % cellsY;
        uint h = (uint)(x * 374761393 + y * 668265263 + Seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177;
        return (int)((h ^ (h >> 16)) & 0xFFFF);
    }
}
