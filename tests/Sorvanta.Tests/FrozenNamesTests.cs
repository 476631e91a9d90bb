using System.Reflection;
using Sorvanta.Tests.Gesture;
using Xunit;
using Xunit.Abstractions;

namespace Sorvanta.Tests;

/// <summary>
/// Public names in lowerCamel (or starting with an underscore) are the frozen names of the game's scene fields, records
/// and components, kept as other devices, stored files and logs know them; they are listed in docs/frozen-names.txt.
/// A new public name follows .NET casing; one that does not, and is not on the list, is flagged here.
/// </summary>
public sealed class FrozenNamesTests(ITestOutputHelper output)
{
    private static readonly Assembly[] Assemblies = [typeof(LogicManager).Assembly];

    private static string ListPath => Path.GetFullPath(Path.Combine(SamplePackTemplateTests.ContentFolder, "..", "docs", "frozen-names.txt"));

    private static HashSet<string> Listed() =>
        System.IO.File.ReadAllLines(ListPath).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToHashSet(StringComparer.Ordinal);

    /// <summary>"Type.member" of every public member whose name does not start with a capital.</summary>
    internal static SortedSet<string> NotDotNetCased()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in Assemblies.SelectMany(a => a.GetExportedTypes()))
        {
            const BindingFlags Declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
            foreach (var member in type.GetMembers(Declared))
            {
                if (member is MethodBase { IsSpecialName: true } or FieldInfo { IsSpecialName: true } or Type || member.Name.Length == 0 || char.IsUpper(member.Name[0]) || member.Name[0] == '<')
                {
                    continue;
                }
                if (member is MethodInfo method && (method.IsSpecialName || method.GetBaseDefinition().DeclaringType != type))
                {
                    continue;
                }
                names.Add(TypeName(type) + "." + member.Name);
            }
        }
        return names;
    }

    private static string TypeName(Type type)
    {
        var name = type.IsGenericType ? type.Name[..type.Name.IndexOf('`', StringComparison.Ordinal)] : type.Name;
        return type.DeclaringType is { } outer ? TypeName(outer) + "." + name : name;
    }

    [Fact]
    public void Every_public_name_not_in_dotnet_casing_is_a_listed_frozen_name()
    {
        var listed = Listed();
        var unlisted = NotDotNetCased().Where(n => !listed.Contains(n)).ToList();
        foreach (var name in unlisted)
        {
            output.WriteLine(name);
        }

        Assert.True(unlisted.Count == 0,
            $"Public names that are neither .NET-cased nor listed in {ListPath} (rename them, or list a frozen name):\n  " + string.Join("\n  ", unlisted));
    }

    [Fact]
    public void The_list_names_only_members_that_exist()
    {
        var present = NotDotNetCased();

        var stale = Listed().Where(n => !present.Contains(n)).ToList();

        Assert.True(stale.Count == 0, "Listed names that no public member has any more (take them off the list):\n  " + string.Join("\n  ", stale));
    }
}
