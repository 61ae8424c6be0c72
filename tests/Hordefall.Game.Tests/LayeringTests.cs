/*
 * Checks the layer order in two places for each assembly: the references in the compiled file and
 * the text of its project file. A type from each layer leads to its assembly, and ProjectFile
 * finds the project by the assembly's name.
 */
using System.Reflection;
using Hordefall.Game.Core;
using Hordefall.Platform.Core;

namespace Hordefall.Game.Tests;

// Arrows point one way: Desktop -> Game -> Platform. Neither Platform nor Game may touch MonoGame, so every
// game rule runs without a window.
public class LayeringTests
{
    private static readonly string[] WindowLibraries = ["MonoGame", "FontStashSharp", "Hordefall.Desktop"];

    [Theory]
    [InlineData(typeof(Engine), new[] { "Hordefall.Game" })]
    [InlineData(typeof(Global), new string[0])]
    public void A_layer_references_nothing_above_it(Type layerType, string[] alsoForbidden)
    {
        var assembly = layerType.Assembly;
        var referenced = assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToList();
        var forbidden = WindowLibraries.Concat(alsoForbidden).ToList();
        Assert.DoesNotContain(referenced, name => forbidden.Any(f => name.StartsWith(f, StringComparison.Ordinal)));

        // The compiler leaves out references that no code uses, so the project text is searched as
        // well to catch a dependency that is only declared.
        var project = File.ReadAllText(ProjectFile(assembly));
        Assert.DoesNotContain(forbidden, f => project.Contains(f, StringComparison.Ordinal));
    }

    /// <summary>
    /// Climbs from the test's output folder until src/name/name.csproj exists, so the depth of the
    /// build folder does not matter.
    /// </summary>
    private static string ProjectFile(Assembly assembly)
    {
        var name = assembly.GetName().Name!;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", name, name + ".csproj");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"The project file of {name} was not found above the test folder.");
    }
}
