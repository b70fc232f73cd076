using System.Collections.Concurrent;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace ScrewGates.Tests.Architecture;

/// <summary>
/// Which folder of a source project uses which. The project's files are compiled here and every
/// name in them is bound, so a use counts by the folder its type is declared in, whatever namespace
/// the type sits in (most of the platform and all of the game share one). Each use keeps one example
/// (file and type) for a failure message.
/// </summary>
internal sealed class FolderGraph
{
    public const string Root = ".";

    private readonly Dictionary<string, SortedDictionary<string, string>> _uses = new(StringComparer.Ordinal);

    private FolderGraph(IEnumerable<string> folders) => Folders = new SortedSet<string>(folders, StringComparer.Ordinal);

    /// <summary>Every folder that holds source, relative to the project, "/" between parts; <see cref="Root"/> for the project's own.</summary>
    public SortedSet<string> Folders { get; }

    /// <summary>The folders <paramref name="folder"/> uses, each with one example of the use.</summary>
    public IReadOnlyDictionary<string, string> Uses(string folder) =>
        _uses.TryGetValue(folder, out var to) ? to : new SortedDictionary<string, string>();

    /// <summary>A shortest chain of uses from <paramref name="from"/> to <paramref name="to"/>, both included; null when there is none.</summary>
    public List<string>? Path(string from, string to)
    {
        var cameFrom = new Dictionary<string, string>(StringComparer.Ordinal) { [from] = from };
        var queue = new Queue<string>([from]);
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            if (at == to)
            {
                var path = new List<string> { to };
                while (path[^1] != from) path.Add(cameFrom[path[^1]]);
                path.Reverse();
                return path;
            }
            foreach (var next in Uses(at).Keys)
                if (cameFrom.TryAdd(next, at)) queue.Enqueue(next);
        }
        return null;
    }

    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "ScrewGates.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
    }

    /// <param name="projectFolder">the project's folder</param>
    /// <param name="assemblyName">the name the project builds to, so that what it may see of others stays as it is</param>
    /// <param name="projectReferences">the assemblies of other projects it references (found beside this test)</param>
    public static FolderGraph Of(string projectFolder, string assemblyName, params string[] projectReferences)
    {
        var files = Directory.EnumerateFiles(projectFolder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(System.IO.Path.GetRelativePath(projectFolder, f)))
            .ToList();
        var parse = new CSharpParseOptions(LanguageVersion.Latest);
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), parse, f)).ToList();
        var compilation = CSharpCompilation.Create(assemblyName,
            trees.Append(CSharpSyntaxTree.ParseText(ImplicitUsings, parse)),
            MetadataReferences(projectReferences),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true, nullableContextOptions: NullableContextOptions.Enable));

        var graph = new FolderGraph(files.Select(f => FolderOf(projectFolder, f)));
        var found = new ConcurrentBag<(string From, string To, string Example)>();
        var errors = new ConcurrentBag<string>();
        Parallel.ForEach(trees, tree =>
        {
            var from = FolderOf(projectFolder, tree.FilePath);
            var file = System.IO.Path.GetRelativePath(projectFolder, tree.FilePath).Replace('\\', '/');
            var model = compilation.GetSemanticModel(tree);
            // A reference missing here would leave names unbound and hide their uses. Other errors are
            // what source generators would have written (serializer contexts, native calls).
            foreach (var d in model.GetDiagnostics())
                if (d.Severity == DiagnosticSeverity.Error && MissingReference.Contains(d.Id)) errors.Add(d.ToString());
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                if (node is not (SimpleNameSyntax or ImplicitObjectCreationExpressionSyntax)) continue;
                var type = DeclaringType(model.GetSymbolInfo(node));
                if (type is null) continue;
                foreach (var declaration in type.DeclaringSyntaxReferences)
                {
                    var to = FolderOf(projectFolder, declaration.SyntaxTree.FilePath);
                    if (to != from && seen.Add(to)) found.Add((from, to, $"{file} uses {type.Name}"));
                }
            }
        });
        if (!errors.IsEmpty) throw new InvalidOperationException($"{projectFolder} does not compile for the layering check:\n" + string.Join("\n", errors.Order(StringComparer.Ordinal).Take(10)));
        // The first file in name order gives the example, so a message reads the same every run.
        foreach (var (from, to, example) in found.OrderBy(f => f.Example, StringComparer.Ordinal))
        {
            if (!graph._uses.TryGetValue(from, out var uses)) graph._uses[from] = uses = new(StringComparer.Ordinal);
            uses.TryAdd(to, example);
        }
        return graph;
    }

    /// <summary>The type a bound name belongs to: the type itself, or the type that declares the member.</summary>
    private static INamedTypeSymbol? DeclaringType(SymbolInfo info)
    {
        var symbol = info.Symbol ?? (info.CandidateSymbols.Length > 0 ? info.CandidateSymbols[0] : null);
        var type = symbol switch
        {
            INamedTypeSymbol t => t,
            IMethodSymbol m => (m.ReducedFrom ?? m).ContainingType,
            IFieldSymbol or IPropertySymbol or IEventSymbol => symbol.ContainingType,
            _ => null,
        };
        return type?.OriginalDefinition;
    }

    private static string FolderOf(string projectFolder, string file)
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetRelativePath(projectFolder, file))!.Replace('\\', '/');
        return folder.Length == 0 ? Root : folder;
    }

    private static bool IsBuildOutput(string relative) =>
        relative.StartsWith("bin" + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal)
        || relative.StartsWith("obj" + System.IO.Path.DirectorySeparatorChar, StringComparison.Ordinal);

    private static List<MetadataReference> MetadataReferences(string[] projectReferences)
    {
        var framework = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(System.IO.Path.PathSeparator);
        var frameworkNames = framework.Select(System.IO.Path.GetFileName).ToHashSet(StringComparer.OrdinalIgnoreCase);
        // Packages sit beside this test; of the projects' own assemblies only those asked for, so no type is there twice.
        var packages = Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll")
            .Where(f => !frameworkNames.Contains(System.IO.Path.GetFileName(f))
                && !System.IO.Path.GetFileName(f).StartsWith("ScrewGates", StringComparison.OrdinalIgnoreCase));
        var projects = projectReferences.Select(r => System.IO.Path.Combine(AppContext.BaseDirectory, r + ".dll"));
        return framework.Concat(packages).Concat(projects).Select(f => (MetadataReference)MetadataReference.CreateFromFile(f)).ToList();
    }

    // A type or namespace not found, or a type of an assembly that is not referenced.
    private static readonly HashSet<string> MissingReference = new(StringComparer.Ordinal) { "CS0246", "CS0234", "CS0012", "CS0518" };

    // What the SDK adds to a project with implicit usings.
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;
}
