using CsCheck;

namespace Pinwood.Fuzz;

/// <summary>
/// The case generator, on CsCheck: case i of seed S is generated from its own PCG stream, so any case can be made
/// again from (S, i) alone. Fewer and smaller mutations have a smaller CsCheck size.
/// </summary>
public static class CaseGen
{
    /// <summary>Mutation actions; see <see cref="Mutator"/>.</summary>
    public const int ActionCount = 16;

    public static Gen<FuzzCase> Case { get; } =
        Gen.Select(
            Gen.Frequency(
                (6, Gen.Const(FuzzKind.Level)),
                (1, Gen.Const(FuzzKind.PlayerPrefs)),
                (1, Gen.Const(FuzzKind.ObscuredFile)),
                (2, Gen.Const(FuzzKind.StoredRecord)),
                (2, Gen.Const(FuzzKind.RemoteTuning)),
                (1, Gen.Const(FuzzKind.SdkConfig)),
                (1, Gen.Const(FuzzKind.OutboxEntry)),
                (1, Gen.Const(FuzzKind.SenderEntry))),
            Gen.Int[0, 1 << 16],
            Gen.Select(Gen.Int[0, 1 << 20], Gen.Int[0, ActionCount - 1], Gen.Int[0, 1 << 10], static (t, a, p) => new FuzzOp(t, a, p)).Array[1, 4],
            static (kind, baseIndex, ops) => new FuzzCase(kind, baseIndex, ops));

    public static FuzzCase Make(int seed, int index) =>
        Case.Generate(new PCG((uint)index, (ulong)(uint)seed), null!, out _);
}
