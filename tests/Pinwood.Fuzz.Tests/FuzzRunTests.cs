/*
 * Tests the fuzzer at three levels: a whole run, the making of single cases, and single mutations
 * of a JSON text. The run goes through Coordinator.Summarize, which returns counts and writes its
 * report to the given writer, and both are checked. The other tests call CaseGen, FuzzCase and
 * Mutator directly and compare encoded text.
 */
using Pinwood.Fuzz;

namespace Pinwood.Fuzz.Tests;

public sealed class FuzzRunTests
{
    [Fact]
    public void A_short_run_over_every_kind_of_input_ends_clean_with_the_summary_line()
    {
        var output = new StringWriter();
        // A few workers only: the other test projects (window tests among them) run beside this one.
        var options = new FuzzOptions(Cases: 240, Seed: 4242, Jobs: Math.Clamp(Environment.ProcessorCount / 4, 1, 3), TimeLimit: TimeSpan.FromSeconds(60), ShrinkTries: 10);

        var summary = Coordinator.Summarize(options, output);

        // Empty entries are dropped so that the line break after the last line does not make
        // lines[^1] an empty string.
        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.True(summary.Failures == 0, output.ToString());
        Assert.Equal("240 cases: 0 crashes, 0 hangs, 0 unwinnable without an error", lines[^1]);
        // Every kind of input took part, and some of each was refused or loaded rather than all failing one way.
        foreach (var kind in Enum.GetNames<FuzzKind>()) Assert.Contains(lines, l => l.TrimStart().StartsWith(kind + ":", StringComparison.Ordinal) && !l.Contains(": 0 cases", StringComparison.Ordinal));
        Assert.True(summary.Refused > 0 && summary.Refused < summary.Cases);
    }

    [Fact]
    public void Cases_are_made_again_from_seed_and_index_and_read_back_from_their_line()
    {
        for (var i = 0; i < 50; i++)
        {
            var made = CaseGen.Make(77, i);
            Assert.Equal(made.Encode(), CaseGen.Make(77, i).Encode());
            Assert.Equal(made.Encode(), FuzzCase.Decode(made.Encode()).Encode());
        }
        // The index stays at 1 and only the seed differs, which shows that the seed takes part in
        // making the case.
        Assert.NotEqual(CaseGen.Make(77, 1).Encode(), CaseGen.Make(78, 1).Encode());
    }

    /// <summary>
    /// In the first row target 2 is the array's first number, since the root and the array come
    /// before it. The last row cuts the text after 6 of its 7 characters, leaving invalid JSON, so
    /// results are compared as text.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":[1,2,3]}", 2, 7, 0, "{\"a\":[2,3]}")]
    [InlineData("{\"a\":[1,2,3]}", 2, 2, 0, "{\"a\":[null,2,3]}")]
    [InlineData("{\"a\":5}", 1, 0, 2, "{\"a\":10}")]
    [InlineData("{\"a\":0.5}", 1, 0, 2, "{\"a\":1}")]
    [InlineData("{\"a\":5}", 1, 7, 0, "{}")]
    [InlineData("{\"a\":5}", 6, 14, 0, "{\"a\":5")]
    public void Mutations_change_exactly_the_chosen_node(string text, int target, int action, int parameter, string expected)
    {
        var (mutated, changes) = Mutator.Apply(text, [new FuzzOp(target, action, parameter)]);
        Assert.Equal(expected, mutated);
        Assert.Single(changes);
    }
}
