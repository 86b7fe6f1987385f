using System.Text;
using System.Text.RegularExpressions;

namespace SpeedGates.Platform.Tests.Architecture;

/// <summary>
/// Which namespaces of a source tree refer to which, read from the C# files themselves: their <c>using</c> lines
/// (plain, static, alias and the project files' global ones), names written out in full ("SpeedGates.Platform.X"),
/// names written relative to an enclosing namespace ("Services.AdNetworkInit" inside SpeedGates.Game), and the types of
/// an enclosing namespace that a nested one uses without any using at all. Comments and string literals are skipped.
/// </summary>
public sealed partial class NamespaceGraph
{
    private readonly Dictionary<string, Dictionary<string, SortedSet<string>>> edges = new(StringComparer.Ordinal);

    /// <summary>Every namespace the files declare.</summary>
    public IReadOnlySet<string> Namespaces { get; }

    private NamespaceGraph(IReadOnlySet<string> namespaces) => Namespaces = namespaces;

    /// <summary>The files (by a name used in messages) that make <paramref name="from"/> refer to <paramref name="to"/>.</summary>
    public IReadOnlyCollection<string> Reasons(string from, string to)
        => edges.TryGetValue(from, out var targets) && targets.TryGetValue(to, out var files) ? files : [];

    public IEnumerable<string> Targets(string from) => edges.TryGetValue(from, out var targets) ? targets.Keys : [];

    /// <summary>Reads every .cs file under <paramref name="root"/> (build output left out) and the global usings of its .csproj files.</summary>
    public static NamespaceGraph FromFolder(string root)
    {
        var sources = new List<SourceFile>();
        foreach (var path in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            if (IsBuildOutput(root, path)) continue;
            sources.Add(new SourceFile(Path.GetRelativePath(root, path), File.ReadAllText(path), ProjectUsings(root, path)));
        }
        return FromSources(sources);
    }

    /// <summary>A file to read: a name for messages, its text, and the global usings of the project it belongs to.</summary>
    public sealed record SourceFile(string Name, string Text, IReadOnlyList<string> ProjectUsings);

    public static NamespaceGraph FromSources(IEnumerable<SourceFile> files)
    {
        var parsed = new List<(SourceFile file, string ns, string code)>();
        var types = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            string code = WithoutCommentsAndStrings(file.Text);
            var ns = NamespaceDeclaration().Match(code);
            // A file without a namespace (the program's top-level statements) belongs to no layer.
            if (!ns.Success) continue;
            string name = ns.Groups[1].Value;
            if (!types.TryGetValue(name, out var declared)) types[name] = declared = new HashSet<string>(StringComparer.Ordinal);
            foreach (var type in TopLevelTypes(code[(ns.Index + ns.Length)..])) declared.Add(type);
            parsed.Add((file, name, code));
        }

        var graph = new NamespaceGraph(new SortedSet<string>(types.Keys, StringComparer.Ordinal));
        foreach (var (file, ns, code) in parsed)
        {
            foreach (var target in file.ProjectUsings) graph.AddReference(ns, target, file.Name);
            foreach (Match u in UsingDirective().Matches(code)) graph.AddReference(ns, u.Groups[1].Value, file.Name);
            foreach (Match q in QualifiedName().Matches(code)) graph.AddReference(ns, q.Value, file.Name);
            graph.AddRelativeReferences(ns, code, types, file.Name);
            graph.AddEnclosingTypeReferences(ns, code, types, file.Name);
        }
        return graph;
    }

    /// <summary>Groups of two or more namespaces that refer to one another round a loop (strongly connected components).</summary>
    public IReadOnlyList<IReadOnlyList<string>> Cycles()
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var cycles = new List<IReadOnlyList<string>>();

        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in Targets(v))
            {
                if (!index.ContainsKey(w))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do
            {
                x = stack.Pop();
                onStack.Remove(x);
                group.Add(x);
            } while (x != v);
            if (group.Count > 1)
            {
                group.Sort(StringComparer.Ordinal);
                cycles.Add(group);
            }
        }

        foreach (var ns in Namespaces) if (!index.ContainsKey(ns)) Visit(ns);
        return cycles;
    }

    /// <summary>The references inside one cycle, one line each with the files that make them.</summary>
    public string Describe(IReadOnlyList<string> cycle)
    {
        var text = new StringBuilder();
        foreach (var from in cycle)
        {
            foreach (var to in Targets(from))
            {
                if (cycle.Contains(to)) text.Append("  ").Append(from).Append(" -> ").Append(to).Append(": ").AppendJoin(", ", Reasons(from, to)).AppendLine();
            }
        }
        return text.ToString();
    }

    private void AddReference(string from, string name, string file)
    {
        var to = Resolve(name.StartsWith("global::", StringComparison.Ordinal) ? name["global::".Length..] : name);
        if (to is null || to == from) return;
        if (!edges.TryGetValue(from, out var targets)) edges[from] = targets = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        if (!targets.TryGetValue(to, out var files)) targets[to] = files = new SortedSet<string>(StringComparer.Ordinal);
        files.Add(file);
    }

    /// <summary>The longest declared namespace that <paramref name="name"/> starts with (a using may name a type inside it).</summary>
    private string? Resolve(string name)
    {
        for (string candidate = name; ; )
        {
            if (Namespaces.Contains(candidate)) return candidate;
            int dot = candidate.LastIndexOf('.');
            if (dot < 0) return null;
            candidate = candidate[..dot];
        }
    }

    // "Services.AdNetworkInit" written inside SpeedGates.Game.GameFlow means SpeedGates.Game.Services: the first part is
    // looked up in each enclosing namespace in turn, and counts only when what follows it is one of its types.
    private void AddRelativeReferences(string ns, string code, Dictionary<string, HashSet<string>> types, string file)
    {
        foreach (Match m in DottedName().Matches(code))
        {
            var parts = m.Value.Split('.');
            for (string? outer = ns; outer is not null; outer = Parent(outer))
            {
                string? found = null;
                string candidate = outer;
                for (int i = 0; i < parts.Length - 1; i++)
                {
                    candidate += "." + parts[i];
                    if (types.TryGetValue(candidate, out var declared) && declared.Contains(parts[i + 1])) found = candidate;
                }
                if (found is null) continue;
                AddReference(ns, found, file);
                break;
            }
        }
    }

    // A nested namespace sees the types of the namespaces around it without a using.
    private void AddEnclosingTypeReferences(string ns, string code, Dictionary<string, HashSet<string>> types, string file)
    {
        HashSet<string>? words = null;
        for (string? outer = Parent(ns); outer is not null; outer = Parent(outer))
        {
            if (!types.TryGetValue(outer, out var declared) || declared.Count == 0) continue;
            words ??= [.. Identifier().Matches(code).Select(w => w.Value)];
            if (declared.Overlaps(words)) AddReference(ns, outer, file);
        }
    }

    private static string? Parent(string ns)
    {
        int dot = ns.LastIndexOf('.');
        return dot < 0 ? null : ns[..dot];
    }

    /// <summary>Names of the types declared at the top of a file-scoped namespace (nested types belong to their type).</summary>
    private static IEnumerable<string> TopLevelTypes(string body)
    {
        int depth = 0;
        var atTop = new StringBuilder();
        foreach (char c in body)
        {
            if (c == '{') depth++;
            else if (c == '}') depth--;
            else if (depth == 0) atTop.Append(c);
            if (depth == 1 && c == '{') atTop.Append(' ');
        }
        foreach (Match m in TypeDeclaration().Matches(atTop.ToString()))
            yield return m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value;
    }

    /// <summary>The code with comments, string and character literals blanked out (line breaks kept).</summary>
    public static string WithoutCommentsAndStrings(string text)
    {
        var code = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            char next = i + 1 < text.Length ? text[i + 1] : '\0';
            if (c == '/' && next == '/')
            {
                while (i < text.Length && text[i] != '\n') i++;
            }
            else if (c == '/' && next == '*')
            {
                int end = text.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? text.Length : end + 2;
                code.Append(' ');
            }
            else if (c == '"' || (c is '@' or '$' && IsStringStart(text, i)))
            {
                i = SkipString(text, i);
                code.Append("\"\"");
            }
            else if (c == '\'')
            {
                i = SkipCharacter(text, i);
                code.Append("' '");
            }
            else
            {
                code.Append(c);
                i++;
            }
        }
        return code.ToString();
    }

    private static bool IsStringStart(string text, int i)
    {
        while (i < text.Length && text[i] is '@' or '$') i++;
        return i < text.Length && text[i] == '"';
    }

    private static int SkipString(string text, int i)
    {
        bool verbatim = false;
        while (text[i] is '@' or '$')
        {
            verbatim |= text[i] == '@';
            i++;
        }
        int quotes = 0;
        while (i + quotes < text.Length && text[i + quotes] == '"') quotes++;
        if (quotes >= 3)
        {
            // A raw literal ends at the first run of as many quotes as opened it.
            string fence = new('"', quotes);
            int end = text.IndexOf(fence, i + quotes, StringComparison.Ordinal);
            return end < 0 ? text.Length : end + quotes;
        }
        if (quotes == 2) return i + 2;
        for (i++; i < text.Length; i++)
        {
            if (verbatim && text[i] == '"')
            {
                if (i + 1 < text.Length && text[i + 1] == '"') { i++; continue; }
                return i + 1;
            }
            if (!verbatim && text[i] == '\\') { i++; continue; }
            if (!verbatim && text[i] == '"') return i + 1;
        }
        return text.Length;
    }

    private static int SkipCharacter(string text, int i)
    {
        for (i++; i < text.Length; i++)
        {
            if (text[i] == '\\') { i++; continue; }
            if (text[i] == '\'') return i + 1;
        }
        return text.Length;
    }

    /// <summary>The repository's folder: the nearest above the test's build output that holds SpeedGates.slnx.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SpeedGates.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository (SpeedGates.slnx) is not above " + AppContext.BaseDirectory);
    }

    public static bool IsBuildOutput(string root, string path)
    {
        var parts = Path.GetRelativePath(root, path).Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        return parts.Contains("bin") || parts.Contains("obj");
    }

    // The nearest project file above a source decides which global usings apply to it.
    private static IReadOnlyList<string> ProjectUsings(string root, string path)
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(path)!); dir is not null; dir = dir.Parent)
        {
            var project = dir.GetFiles("*.csproj").FirstOrDefault();
            if (project is not null)
                return [.. ProjectUsing().Matches(File.ReadAllText(project.FullName)).Select(m => m.Groups[1].Value)];
            if (string.Equals(dir.FullName.TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal)) break;
        }
        return [];
    }

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?((?:global::)?[A-Za-z_][\w.]*)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingDirective();

    [GeneratedRegex(@"<Using\s+Include=""([\w.]+)""")]
    private static partial Regex ProjectUsing();

    [GeneratedRegex(@"(?<![\w.])SpeedGates(?:\.\w+)+")]
    private static partial Regex QualifiedName();

    [GeneratedRegex(@"(?<![\w.])[A-Z]\w*(?:\.[A-Z]\w*)+")]
    private static partial Regex DottedName();

    [GeneratedRegex(@"(?<![\w.])[A-Z]\w*")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?)\s+([A-Za-z_]\w*)|\bdelegate\s+[\w<>\[\],.? ]+?\s([A-Za-z_]\w*)\s*[<(]")]
    private static partial Regex TypeDeclaration();
}
