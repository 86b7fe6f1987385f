/*
 * Guards the layering of the source tree by building a NamespaceGraph and asking it for cycles.
 * One test reads the real src folder and fails with the offending references. The other feeds
 * small in-memory sources through the same graph code, so each kind of reference the graph
 * recognises, and text it must ignore, is checked on its own. The second test is what gives an
 * empty result from the first its meaning.
 */
using static SpeedGates.Platform.Tests.Architecture.NamespaceGraph;

namespace SpeedGates.Platform.Tests.Architecture;

/// <summary>
/// The namespaces of src/ refer to one another in one direction only (docs/architecture.md writes the order down):
/// a loop between two folders means neither can be understood, tested or changed without the other.
/// </summary>
public sealed class NamespaceCycleTests
{
    [Fact]
    public void No_two_namespaces_of_the_source_refer_to_each_other_round_a_loop()
    {
        // RepositoryRoot climbs from the test's output folder to the one holding SpeedGates.slnx
        // and throws if there is none.
        var graph = FromFolder(Path.Combine(RepositoryRoot(), "src"));
        // An empty graph has no cycles and would pass unnoticed. These three checks prove that
        // namespaces from both projects were read and that a known reference was found in the
        // right direction.
        Assert.Contains("SpeedGates.Platform.Engine", graph.Namespaces);
        Assert.Contains("SpeedGates.Game.GameFlow", graph.Namespaces);
        Assert.Contains("SpeedGates.Platform.Engine", graph.Targets("SpeedGates.Platform.Physics"));

        var cycles = graph.Cycles();
        // Describe gives one line per reference inside a cycle, with the files that make it, so
        // the failure shows where to cut the loop.
        Assert.True(cycles.Count == 0, "Namespaces that refer to each other round a loop:\n" + string.Concat(cycles.Select(graph.Describe)));
    }

    /// <summary>
    /// Builds a source without touching the disk; projectUsings stands for the global usings of a
    /// project file and is empty unless a case passes some.
    /// </summary>
    private static SourceFile File(string name, string text, params string[] projectUsings) => new(name, text, projectUsings);

    /// <summary>Two namespaces A and B; B always refers to A, and A refers back to B in the way each case names.</summary>
    private static readonly Dictionary<string, (SourceFile[] files, bool loop)> Cases = new()
    {
        ["a using line"] = ([
            File("A.cs", "using B;\nnamespace A;\npublic class Alpha { }"),
            File("B.cs", "using A;\nnamespace B;\npublic class Beta { }")], true),
        ["a static using and an alias"] = ([
            File("A.cs", "using static B.Beta;\nusing Gamma = B.Beta;\nnamespace A;\npublic class Alpha { }"),
            File("B.cs", "using A;\nnamespace B;\npublic class Beta { }")], true),
        ["a name written out in full"] = ([
            File("A.cs", "namespace SpeedGates.A;\npublic class Alpha { SpeedGates.B.Beta? b; }"),
            File("B.cs", "using SpeedGates.A;\nnamespace SpeedGates.B;\npublic class Beta { }")], true),
        ["a name relative to the enclosing namespace"] = ([
            File("A.cs", "namespace SpeedGates.A;\npublic class Alpha { void F() => B.Beta.Go(); }"),
            File("B.cs", "using SpeedGates.A;\nnamespace SpeedGates.B;\npublic class Beta { public static void Go() { } }")], true),
        ["a nested namespace using its parent's type without a using"] = ([
            File("A.cs", "using A.B;\nnamespace A;\npublic class Alpha { }"),
            File("B.cs", "namespace A.B;\npublic class Beta { Alpha? a; }")], true),
        ["the project's global using"] = ([
            File("A.cs", "namespace A;\npublic class Alpha { }", "B"),
            File("B.cs", "using A;\nnamespace B;\npublic class Beta { }")], true),
        ["only one way"] = ([
            File("A.cs", "namespace A;\npublic class Alpha { }"),
            File("B.cs", "using A;\nnamespace B;\npublic class Beta { }")], false),
        ["the way back only in comments, strings and nested types"] = ([
            File("A.cs", "namespace A;\n// using B;\n/* B.Beta */\npublic class Alpha { string s = \"using B;\"; string r = \"\"\"\n B.Beta \n\"\"\"; char c = '\"'; }"),
            File("B.cs", "using A;\nnamespace B;\npublic class Beta { enum Alpha { } }")], false),
        ["a nested namespace whose parent's type names are not used in it"] = ([
            File("A.cs", "using A.B;\nnamespace A;\npublic class Alpha { }"),
            File("B.cs", "namespace A.B;\npublic class Beta { int alpha; }")], false),
    };

    /// <summary>
    /// Only the names go to the theory, and the test looks the sources up again, so an entry added
    /// to Cases runs without further changes.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// For example, "B.Beta.Go" inside SpeedGates.A is tried as SpeedGates.A.B, which is not
    /// declared, then as SpeedGates.B, which declares Beta. That adds A to B, and B's using line
    /// closes the loop.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Each_way_of_referring_back_closes_a_loop(string name)
    {
        var (files, loop) = Cases[name];
        var cycles = FromSources(files).Cycles();
        // Two namespaces that refer to each other form one group, so a loop gives exactly one
        // cycle, not one per direction.
        if (loop) Assert.Single(cycles);
        else Assert.Empty(cycles);
    }

}
