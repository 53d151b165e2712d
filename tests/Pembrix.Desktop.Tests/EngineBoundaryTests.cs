using System.Reflection;

namespace Pembrix.Desktop.Tests;

/// <summary>Raylib belongs to the engine: the game, the SDK stand-ins and the desktop program never compile against it.</summary>
public class EngineBoundaryTests
{
    public static TheoryData<string> Assemblies => new() { "Pembrix", "Pembrix.Sdk", "Pembrix.Desktop" };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void OnlyTheEngineReferencesRaylib(string name)
    {
        var assembly = Assembly.Load(name);

        Assert.DoesNotContain(assembly.GetReferencedAssemblies(), a => a.Name == "Raylib-cs");
    }

    [Fact]
    public void TheEngineReferencesRaylibAndItsLibrariesAreDeployedForTheDesktop()
    {
        Assert.Contains(Assembly.Load("Pembrix.Engine").GetReferencedAssemblies(), a => a.Name == "Raylib-cs");

        // The desktop program still gets raylib's assembly and native library at run time.
        var folder = AppContext.BaseDirectory;
        Assert.True(File.Exists(Path.Combine(folder, "Raylib-cs.dll")), "Raylib-cs.dll in " + folder);
        if (OperatingSystem.IsLinux())
        {
            Assert.True(File.Exists(Path.Combine(folder, "runtimes", "linux-x64", "native", "libraylib.so")), "libraylib.so in " + folder);
        }
    }
}
