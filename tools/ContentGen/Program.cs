/*
 * Finds the generators in this assembly by reflection and runs them one after another against a
 * shared context. Main settles the folders and the name filter first, then creates and sorts all
 * generators before the first one runs. An exception from a generator is not caught, so it ends
 * the run and the later ones don't start.
 */
using System.Reflection;

namespace HangarRush.ContentGen;

/// <summary>
/// Regenerates everything under content/. Usage:
///   dotnet run --project tools/ContentGen [-- [--out DIR] [only NAME ...]]
/// With no names every generator runs, in its order.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string toolDir = FindToolDir();
        string outDir = Path.Combine(toolDir, "..", "..", "content");
        var only = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            // Takes the following argument as its value; the last one given wins.
            if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
            else if (args[i] == "only") continue;
            else only.Add(args[i]);
        }

        // A new generator needs no registration, only a public parameterless constructor. Equal
        // orders are settled by name, so the sequence doesn't hang on reflection order.
        var generators = typeof(Program).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(IContentGenerator).IsAssignableFrom(t))
            .Select(t => (IContentGenerator)Activator.CreateInstance(t)!)
            .OrderBy(g => g.Order).ThenBy(g => g.Name, StringComparer.Ordinal)
            .ToList();

        var context = new ContentContext(outDir, toolDir);
        Directory.CreateDirectory(context.Root);
        foreach (var g in generators)
        {
            // Skipped generators are not run as prerequisites, so a selected one works with
            // whatever output already exists.
            if (only.Count > 0 && !only.Contains(g.Name)) continue;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            Console.WriteLine($"[ContentGen] {g.Name} ...");
            g.Generate(context);
            Console.WriteLine($"[ContentGen] {g.Name} done in {watch.Elapsed.TotalSeconds:0.0} s");
        }
        return 0;
    }

    private static string FindToolDir()
    {
        // Walk up from the binary to the folder holding ContentGen.csproj.
        string? dir = Path.GetDirectoryName(Assembly.GetExecutingAssembly().Location);
        while (dir != null)
        {
            if (File.Exists(Path.Combine(dir, "ContentGen.csproj"))) return dir;
            dir = Path.GetDirectoryName(dir);
        }
        // Reached when no parent folder holds the project file.
        return Directory.GetCurrentDirectory();
    }
}
