using System.Text.RegularExpressions;

namespace Skyclimb.Engine.Tests.Build;

/// <summary>
/// The code base's layout rules: one public type per file, named after it (a part of a partial
/// type as "Type.Part.cs", a generic twin as "Type{T}.cs"), and namespaces that follow the folders.
/// Every file has a file-scoped namespace, so top-level types start at the beginning of a line.
/// </summary>
public partial class SourceLayoutTests
{
    private static readonly string[] CodeFolders = ["src", "tests", "bench"];

    [GeneratedRegex(@"^public\s+(?:(?:static|sealed|abstract|partial|readonly|ref|unsafe)\s+)*(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?|delegate\s+\S+)\s+(\w+)")]
    private static partial Regex PublicTopLevelType();

    [GeneratedRegex(@"^namespace\s+([\w\.]+)\s*;")]
    private static partial Regex FileScopedNamespace();

    public static TheoryData<string> SourceFiles()
    {
        var root = RepositoryRoot();
        var files = new TheoryData<string>();
        foreach (var folder in CodeFolders)
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (relative.Contains("/bin/", StringComparison.Ordinal) || relative.Contains("/obj/", StringComparison.Ordinal)) continue;
                files.Add(relative);
            }
        return files;
    }

    [Theory]
    [MemberData(nameof(SourceFiles))]
    public void AFileHoldsOnePublicTypeNamedAfterItInTheNamespaceOfItsFolder(string relative)
    {
        var lines = File.ReadAllLines(Path.Combine(RepositoryRoot(), relative));
        var types = lines.Select(l => PublicTopLevelType().Match(l)).Where(m => m.Success).Select(m => m.Groups[1].Value).ToList();
        string stem = Path.GetFileNameWithoutExtension(relative).Split('.')[0].Replace("{T}", "", StringComparison.Ordinal);

        Assert.True(types.Count <= 1, $"{relative} holds {types.Count} public types: {string.Join(", ", types)}");
        if (types.Count == 1) Assert.Equal(stem, types[0]);

        var ns = lines.Select(l => FileScopedNamespace().Match(l)).FirstOrDefault(m => m.Success)?.Groups[1].Value;
        if (ns == null) return; // the program's top-level statements
        var parts = relative.Split('/');
        Assert.Equal(string.Join('.', parts.Skip(1).SkipLast(1)), ns);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Skyclimb.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The repository root (Skyclimb.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
