using System.Text.RegularExpressions;

namespace Grimaso.Tests.Floors;

/// <summary>
/// The rule of the program's floors, read from its sources: a folder names only types of the folders
/// below it, and a screen names of another screen only that screen's handle. A type declared in parts
/// across floors (the hub) belongs to its lowest part, and the floors below the others reach only what
/// that part declares.
/// </summary>
public static partial class FloorRule
{
    /// <summary>The floors, lowest first; every screen folder is on the screens floor.</summary>
    public static readonly IReadOnlyList<string> Floors =
        ["foundation", "ui", "layout", "platform", "services", "face", "effects", "capture", "screens", "app"];

    /// <summary>The one type of each screen that other screens may name.</summary>
    public static readonly IReadOnlyDictionary<string, string> Handles = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["screens/start"] = "StartScreen",
        ["screens/kamera"] = "CameraScreen",
    };

    private static readonly HashSet<string> Keywords = new(StringComparer.Ordinal)
    {
        "is", "as", "new", "return", "typeof", "in", "out", "ref", "case", "when", "and", "or", "not", "throw",
        "yield", "await", "else", "nameof", "sizeof", "default", "params", "this", "base", "using", "static",
        "readonly", "const", "public", "private", "internal", "protected", "sealed", "abstract", "override",
        "virtual", "partial", "class", "struct", "interface", "enum", "record", "where", "var", "get", "set", "init",
    };

    /// <summary>Every breach of the rule in the given sources (paths relative to the program's folder), one line each.</summary>
    public static IReadOnlyList<string> Breaches(IEnumerable<(string Path, string Source)> files)
    {
        var code = files.Select(f => (Path: f.Path.Replace('\\', '/'), Code: SourceText.CodeOnly(f.Source))).ToList();
        var owners = Owners(code);
        var breaches = new List<string>();
        foreach (var (path, text) in code)
        {
            string folder = FolderOf(path);
            foreach (string name in NamedTypes(text).Distinct(StringComparer.Ordinal))
            {
                if (owners.TryGetValue(name, out var owner) && Breach(folder, owner.Folder, name) is { } why)
                {
                    breaches.Add($"{path} names {name} of {owner.Folder}: {why}");
                }
            }

            breaches.AddRange(PartAccessBreaches(path, folder, text, owners));
        }

        return breaches;
    }

    /// <summary>The folder that a file's rule is about: the first folder, or screens/ with the screen's name.</summary>
    public static string FolderOf(string path)
    {
        var parts = path.Split('/');
        if (parts.Length == 1)
        {
            return "app";
        }

        return parts[0] == "screens" && parts.Length > 2 ? "screens/" + parts[1] : parts[0];
    }

    private static int FloorOf(string folder)
    {
        int floor = ((List<string>)[.. Floors]).IndexOf(folder.StartsWith("screens/", StringComparison.Ordinal) ? "screens" : folder);
        return floor >= 0 ? floor : throw new InvalidOperationException($"The folder {folder} is on no floor; add it to the floors.");
    }

    private static string? Breach(string from, string to, string name)
    {
        if (from == to)
        {
            return null;
        }

        if (FloorOf(to) > FloorOf(from))
        {
            return "a floor above";
        }

        bool otherScreen = from.StartsWith("screens/", StringComparison.Ordinal) && to.StartsWith("screens/", StringComparison.Ordinal);
        return otherScreen && !(Handles.TryGetValue(to, out var handle) && handle == name) ? "another screen's own type, not its handle" : null;
    }

    /// <summary>Where each type is declared: its lowest folder, the members that part declares, and its highest floor.</summary>
    private static Dictionary<string, Owner> Owners(List<(string Path, string Code)> code)
    {
        var parts = new Dictionary<string, List<(string Folder, string Code)>>(StringComparer.Ordinal);
        foreach (var (path, text) in code)
        {
            foreach (string name in TopLevelTypes(text))
            {
                if (!parts.TryGetValue(name, out var list))
                {
                    parts[name] = list = [];
                }

                list.Add((FolderOf(path), text));
            }
        }

        var owners = new Dictionary<string, Owner>(StringComparer.Ordinal);
        foreach (var (name, list) in parts)
        {
            string lowest = list.MinBy(p => FloorOf(p.Folder)).Folder;
            var members = new HashSet<string>(list.Where(p => p.Folder == lowest).SelectMany(p => Members(p.Code)), StringComparer.Ordinal);
            owners[name] = new Owner(lowest, members, list.Max(p => FloorOf(p.Folder)));
        }

        return owners;
    }

    /// <summary>The types declared outside any other type (the files use file-scoped namespaces).</summary>
    private static IEnumerable<string> TopLevelTypes(string code)
    {
        int depth = 0;
        int next = 0;
        foreach (Match m in Declaration().Matches(code))
        {
            for (; next < m.Index; next++)
            {
                depth += code[next] == '{' ? 1 : code[next] == '}' ? -1 : 0;
            }

            if (depth == 0)
            {
                yield return m.Groups["name"].Value;
            }
        }
    }

    private static IEnumerable<string> Members(string code) => Member().Matches(code).Select(m => m.Groups["name"].Value);

    /// <summary>
    /// The names a file uses as types: every name but a member reached with a dot, a call, a name being
    /// declared, and a value in a list. It may take a local value for a type, never the other way round.
    /// </summary>
    private static IEnumerable<string> NamedTypes(string code)
    {
        var tokens = Token().Matches(code).Select(m => m.Value).ToList();
        for (int i = 0; i < tokens.Count; i++)
        {
            string t = tokens[i];
            if (!char.IsLetter(t[0]) && t[0] != '_')
            {
                continue;
            }

            string before = i > 0 ? tokens[i - 1] : string.Empty;
            string after = i + 1 < tokens.Count ? tokens[i + 1] : string.Empty;
            bool listedValue = before is "[" or "," && after is "," or "]";
            bool member = before == "." && !IsQualified(tokens, i);
            if (member || (after == "(" && before != "new") || IsDeclaredName(before, after) || listedValue)
            {
                continue;
            }

            yield return t;
        }
    }

    /// <summary>A name reached through the program's namespaces (Grimaso.Screens.Gallery.X), which is a type, not a member.</summary>
    private static bool IsQualified(List<string> tokens, int i)
    {
        int j = i;
        while (j >= 2 && tokens[j - 1] == "." && tokens[j - 2] is { Length: > 0 } part && (char.IsLetter(part[0]) || part[0] == '_'))
        {
            j -= 2;
        }

        return tokens[j] is "Grimaso" or "global";
    }

    /// <summary>A name right after a type (an identifier that is no keyword, or the end of a generic, array or nullable type), followed by what ends a declaration.</summary>
    private static bool IsDeclaredName(string before, string after)
    {
        bool afterType = before is ">" or "]" or "?" || (before.Length > 0 && (char.IsLetter(before[0]) || before[0] == '_') && !Keywords.Contains(before));
        return afterType && after is "=" or ";" or "{" or "," or ")" or ":" or "=>";
    }

    /// <summary>In a floor below a parted type's other parts, only the members of its lowest part may be reached through the type's name.</summary>
    private static IEnumerable<string> PartAccessBreaches(string path, string folder, string code, Dictionary<string, Owner> owners)
    {
        foreach (Match m in StaticAccess().Matches(code))
        {
            string type = m.Groups["type"].Value;
            string member = m.Groups["member"].Value;
            if (owners.TryGetValue(type, out var owner) && FloorOf(folder) < owner.HighestFloor && !owner.Members.Contains(member))
            {
                yield return $"{path} reaches {type}.{member}, which only the top declares";
            }
        }
    }

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record(?:\s+struct|\s+class)?)\s+(?<name>[A-Za-z_]\w*)")]
    private static partial Regex Declaration();

    [GeneratedRegex(@"\b(?<name>[A-Za-z_]\w*)\s*(?:;|=[^=>]|\(|\{)")]
    private static partial Regex Member();

    [GeneratedRegex(@"=>|[A-Za-z_]\w*|\S")]
    private static partial Regex Token();

    [GeneratedRegex(@"\b(?<type>[A-Za-z_]\w*)\s*\.\s*(?<member>[A-Za-z_]\w*)")]
    private static partial Regex StaticAccess();

    private sealed record Owner(string Folder, HashSet<string> Members, int HighestFloor);
}
